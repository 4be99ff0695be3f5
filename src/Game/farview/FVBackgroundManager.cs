using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's background: one of its pictures, or the live device camera.</summary>
public class FVBackgroundManager : Component
{
    public List<SceneObject?>? bgPics = new();

    private CamBg? m_camBg;

    /// <summary>The camera background, once it has been made.</summary>
    public CamBg? CamBackground => m_camBg;

    /// <summary><paramref name="index"/> clamped to the pictures; 0 when there are none.</summary>
    public static int ClampIndex(int index, int count) => Math.Clamp(index, 0, Math.Max(0, count - 1));

    public void ChangeBgPic(int index)
    {
        if (m_camBg is not null && m_camBg.SceneObject.ActiveSelf)
        {
            m_camBg.Hide();
        }

        HideAllPics();
        int count = bgPics?.Count ?? 0;
        int clamped = ClampIndex(index, count);
        if (count > 0)
        {
            bgPics![clamped]?.SetActive(true);
        }

        SaveBgPicIndex(clamped);
    }

    public void ShowCamBg()
    {
        if (m_camBg is null)
        {
            HideAllPics();
            if (GLO.prefabManager?.camBg is { } template)
            {
                m_camBg = World.Instantiate(template, Transform).GetComponent<CamBg>();
            }
        }
        else if (!m_camBg.SceneObject.ActiveSelf)
        {
            HideAllPics();
            m_camBg.Show();
        }
    }

    /// <summary>Stores the chosen picture under the far view's key.</summary>
    protected virtual void SaveBgPicIndex(int index) => GLO.userData?.SaveFarViewBgPicIndex(index);

    private void HideAllPics()
    {
        if (bgPics is null)
        {
            return;
        }

        foreach (var pic in bgPics)
        {
            pic?.SetActive(false);
        }
    }
}
