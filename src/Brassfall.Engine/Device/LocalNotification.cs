namespace Brassfall.Engine.Device;

/// <summary>One local notification.</summary>
/// <param name="Title">Title line.</param>
/// <param name="Body">Text.</param>
/// <param name="Channel">The channel (group) it belongs to.</param>
/// <param name="SmallIcon">Name of the small icon resource.</param>
/// <param name="DeliverAtUtc">When it is due.</param>
public sealed record LocalNotification(string Title, string Body, string Channel, string SmallIcon, DateTime DeliverAtUtc);
