namespace Brassfall.Game.Input;

/// <summary>The touch moved onto a UI object whose name contains the handler's keyword.</summary>
public delegate void OnUITouchCallBack(IUITouchObject obj);
