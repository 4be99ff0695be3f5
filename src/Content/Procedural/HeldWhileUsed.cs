namespace Skyblossom.Content.Procedural;

/// <summary>
/// Something made when first asked for and kept only while something else holds it: a screen's painted art
/// goes with the screen's objects when the player leaves it, and is made again on the next visit, where a
/// run-long cache would keep the art of every screen ever shown, on the heap and on the GPU.
/// </summary>
public sealed class HeldWhileUsed<T>
    where T : class
{
    private readonly WeakReference<T> _held = new(null!);
    private readonly Lock _making = new();
    private readonly Func<T>? _make;

    /// <summary>Made by <see cref="Get"/>'s maker, which may differ from one visit to the next.</summary>
    public HeldWhileUsed()
    {
    }

    public HeldWhileUsed(Func<T> make) => _make = make;

    public T Value => Get(_make ?? throw new InvalidOperationException("Made without a maker; ask through Get."));

    /// <summary>What is held, or what <paramref name="make"/> makes when nothing holds it any more.</summary>
    public T Get(Func<T> make)
    {
        lock (_making)
        {
            if (!_held.TryGetTarget(out var value))
            {
                value = make();
                _held.SetTarget(value);
            }

            return value;
        }
    }
}
