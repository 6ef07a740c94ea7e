using Brassfall.Desktop.Rendering;
using Brassfall.Engine.Input;

namespace Brassfall.Desktop.Table;

/// <summary>Hands the game pointer positions in canvas pixels (the letterboxed 720 × 1280 view the camera draws into).</summary>
internal sealed class LetterboxInputSource(IInputSource inner, Func<Letterbox> view) : IInputSource
{
    public void Poll(RawInputState state)
    {
        inner.Poll(state);
        state.MousePosition = view().ToCanvas(state.MousePosition);
    }
}
