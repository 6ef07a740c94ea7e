using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "SlotDoubleGreenWindow".</summary>
public sealed class UIExport_SlotDoubleGreenWindowByName(UiComponent root) : UIExport_OfferWindowByName(root);
