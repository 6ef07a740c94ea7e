using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>A side-edge trigger: items entering it are lost.</summary>
public sealed partial class LostTrigger : Component
{
}
