namespace Brassfall.Game.Data;

/// <summary>A part kind stored as a 32-bit value.</summary>
public enum PropType
{
    Body = 0,
    Component = 1,
    FlyComponent = 2,
}
