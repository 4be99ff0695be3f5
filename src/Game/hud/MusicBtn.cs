using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The music button's face: a crossed note while the music is muted.</summary>
public class MusicBtn : Component
{
    public Sprite? normalSpr;
    public Sprite? muteSpr;

    public void Refresh()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = GLO.sound?.IsSoundMuted() == true ? muteSpr : normalSpr;
        }
    }

    protected override void OnFirstFrame() => Refresh();
}
