/*
 * Picks between two language variants of one object: waking looks both children up by name, and
 * the first frame hides both before showing the one for the configured language.
 */
using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>Shows its child "En" or "Chn" by the language on its first frame; later changes leave it.</summary>
public class NKLanguageSelector : Component
{
    private SceneObject? m_versionEn;
    private SceneObject? m_versionChn;

    protected override void OnWake()
    {
        m_versionEn = FindChild("En");
        m_versionChn = FindChild("Chn");
    }

    protected override void OnFirstFrame()
    {
        m_versionEn?.SetActive(false);
        m_versionChn?.SetActive(false);
        // With no config or a third language no case matches, so both children stay hidden.
        switch (NKAPI.gameConfig?.lang)
        {
            case NKLanguage.LANGUAGE_CHN:
                m_versionChn?.SetActive(true);
                break;
            case NKLanguage.LANGUAGE_EN:
                m_versionEn?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// The name must match exactly, including case; the first match wins, and null makes the caller
    /// skip that variant.
    /// </summary>
    private SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }
        }

        return null;
    }
}
