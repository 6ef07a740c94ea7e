namespace Brassfall.Engine.Device;

/// <summary>A notification channel.</summary>
/// <param name="Id">Channel id, the group notifications name.</param>
/// <param name="Name">Shown name.</param>
/// <param name="Description">Shown description.</param>
public sealed record NotificationChannel(string Id, string Name, string Description);
