using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>Sign-in to a games service; the game connects none, so both calls have no effect.</summary>
public class NKSocialManager : Component
{
    public void SignIn()
    {
    }

    public void SignOut()
    {
    }
}
