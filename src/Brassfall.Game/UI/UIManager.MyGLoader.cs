using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;

namespace Brassfall.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// The loader class of every package loader. Images come only from packages, so the external
    /// load step does nothing: a loader with a URL that is not a package item shows nothing.
    /// </summary>
    public sealed class MyGLoader : UiLoader
    {
        private static readonly Dictionary<string, int> TextureRefs = new(StringComparer.Ordinal);

        /// <summary>How many loaders hold an external image; for the release rule.</summary>
        public static int RefCount(string path) => TextureRefs.GetValueOrDefault(path);

        /// <inheritdoc />
        protected override void LoadExternal()
        {
        }

        /// <inheritdoc />
        protected override void FreeExternal(string imagePath)
        {
            if (TextureRefs.TryGetValue(imagePath, out var n))
            {
                if (n <= 1)
                {
                    TextureRefs.Remove(imagePath);
                }
                else
                {
                    TextureRefs[imagePath] = n - 1;
                }
            }
        }

        /// <summary>Finishes an external load: hands a non-empty image to the loader, or logs the failure.</summary>
        internal void OnExternalLoaded(string imagePath, string? error)
        {
            if (error == null && !string.IsNullOrEmpty(Url))
            {
                TextureRefs[imagePath] = TextureRefs.GetValueOrDefault(imagePath) + 1;
                OnExternalLoadSuccess(imagePath);
            }
            else
            {
                Log.Error("load " + Url + " failed: " + error);
                OnExternalLoadFailed();
            }
        }
    }
}
