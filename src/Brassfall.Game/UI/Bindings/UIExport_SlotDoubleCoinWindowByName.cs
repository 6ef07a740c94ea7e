using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "SlotDoubleCoinWindow".</summary>
public sealed class UIExport_SlotDoubleCoinWindowByName(UiComponent root) : UIExport_OfferWindowByName(root);
