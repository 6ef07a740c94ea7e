using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>The front-edge trigger: items entering it are collected and credited.</summary>
public sealed partial class DropTrigger : Component
{
}
