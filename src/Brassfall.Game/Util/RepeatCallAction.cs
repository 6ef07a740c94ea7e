namespace Brassfall.Game.Util;

/// <summary>A repeating call's step: true asks for the next call, false ends the repetition.</summary>
public delegate bool RepeatCallAction();
