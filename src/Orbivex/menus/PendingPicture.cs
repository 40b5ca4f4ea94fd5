using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>Puts a picture read beside the frame on its image once it is ready, then rests.</summary>
public class PendingPicture : Behaviour, IUpdate
{
    public RawImage? target;
    public Task<Texture2D?>? loading;

    public void Update()
    {
        if (loading is not { IsCompleted: true } done) return;
        if (target != null && done.IsCompletedSuccessfully) target.Texture = done.Result;
        Enabled = false;
    }
}
