/*
 * Pins down how the in-memory preference store answers reads: a value comes back only through the
 * getter of the kind it was stored as, and otherwise the caller's fallback or the kind's default
 * is returned.
 */
using Skyblossom.Engine.Storage;

namespace Skyblossom.Engine.Tests.Storage;

public sealed class MemoryPreferenceStoreTests
{
    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_fallback()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("diamond", 12);
        store.SetFloat("musicVolume", 0.5f);
        store.SetString("farSlots", "version,2");

        Assert.Equal((12, 0.5f, "version,2"), (store.GetInt("diamond"), store.GetFloat("musicVolume"), store.GetString("farSlots")));
        // Values are not converted between kinds: the float 0.5 read as an int gives 0, not a
        // rounded number.
        Assert.Equal((0, 0f, ""), (store.GetInt("musicVolume"), store.GetFloat("farSlots"), store.GetString("diamond")));
        Assert.Equal((0, 0f, ""), (store.GetInt("nothing"), store.GetFloat("nothing"), store.GetString("nothing")));
        Assert.Equal(7, store.GetInt("nothing", 7));

        // Writing another kind under the same key replaces the old value, so the int 12 is gone.
        store.SetString("diamond", "now a string");
        Assert.Equal(0, store.GetInt("diamond"));
        store.DeleteKey("diamond");
        Assert.False(store.HasKey("diamond"));
        Assert.True(store.HasKey("musicVolume"));
    }
}
