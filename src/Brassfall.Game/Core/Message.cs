namespace Brassfall.Game.Core;

/// <summary>One server answer waiting in the command transport's queue: its command number and body bytes.</summary>
public sealed record Message(int id, byte[] body);
