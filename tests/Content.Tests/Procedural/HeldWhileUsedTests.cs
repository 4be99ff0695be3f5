/*
 * Checks that HeldWhileUsed shares one object while somebody holds it and makes a new one after it
 * has been collected, by counting calls to the factory.
 */
using System.Runtime.CompilerServices;
using Skyblossom.Content.Procedural;

namespace Skyblossom.Content.Tests.Procedural;

public sealed class HeldWhileUsedTests
{
    [Fact]
    public void Art_is_made_once_while_a_screen_holds_it_and_again_after_the_screen_has_gone()
    {
        int made = 0;
        var art = new HeldWhileUsed<object>(() =>
        {
            made++;
            return new object();
        });

        var (weak, firstHeldTwice) = ShowAScreen(art);
        Assert.True(firstHeldTwice);
        Assert.Equal(1, made);

        Assert.True(Collected.After(weak), "the art outlived the screen that held it");
        Assert.NotNull(art.Value);
        Assert.Equal(2, made);
    }

    /// <summary>
    /// Not inlined, so the strong reference ends with this frame and the caller is left with only
    /// the weak one.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Weak, bool Same) ShowAScreen(HeldWhileUsed<object> art)
    {
        var held = art.Value;
        return (new WeakReference(held), ReferenceEquals(held, art.Value));
    }
}
