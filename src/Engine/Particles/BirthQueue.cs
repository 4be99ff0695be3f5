using System.Numerics;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// The births a system's emitters asked for this frame, with what each takes from its emitter, waiting to be
/// made in one batch. Arrays are a whole number of <see cref="ParticleRandomLanes.Width"/> long, so batch
/// passes run in whole vectors; they grow and are never shrunk.
/// </summary>
internal sealed class BirthQueue
{
    /// <summary>Seconds already lived at the end of the frame.</summary>
    public float[] Age = Array.Empty<float>();

    /// <summary>Where the emitter was at the moment of birth, in simulation space (zero for a local system's own emitter).</summary>
    public float[] OriginX = Array.Empty<float>();
    public float[] OriginY = Array.Empty<float>();
    public float[] OriginZ = Array.Empty<float>();

    /// <summary>Velocity passed on by a parent particle, in simulation space.</summary>
    public float[] InheritedX = Array.Empty<float>();
    public float[] InheritedY = Array.Empty<float>();
    public float[] InheritedZ = Array.Empty<float>();

    /// <summary>Turns the shape's direction (identity for most births); see <see cref="Turned"/>.</summary>
    public Quaternion[] Turn = Array.Empty<Quaternion>();

    /// <summary>Whether any birth queued since the last clear is turned.</summary>
    public bool Turned { get; private set; }

    /// <summary>Multiplies the start size.</summary>
    public float[] SizeFactor = Array.Empty<float>();

    /// <summary>Multiplies the start colour, packed; <see cref="PackedColor.White"/> leaves it.</summary>
    public uint[] Tint = Array.Empty<uint>();

    /// <summary>The system's progress through its duration, 0..1, for start colours read from gradients.</summary>
    public float[] Progress = Array.Empty<float>();

    /// <summary>Room for one uniform draw per birth while the batch is made.</summary>
    public float[] Pick = Array.Empty<float>();

    /// <summary>Where each birth goes in the system's buffer, while the batch is settled.</summary>
    public int[] Slot = Array.Empty<int>();

    public int Count { get; private set; }

    private bool _grew;

    /// <summary><see cref="Count"/> rounded up to whole vectors.</summary>
    public int PaddedCount => (Count + ParticleRandomLanes.Width - 1) & ~(ParticleRandomLanes.Width - 1);

    public void Add(float age, Vector3 origin, Vector3 inherited, uint tint, float sizeFactor, float progress, Quaternion turn)
    {
        int i = Count;
        if (i == Age.Length)
        {
            Grow(Math.Max(64, Age.Length * 2));
            _grew = true;
        }

        Age[i] = age;
        OriginX[i] = origin.X;
        OriginY[i] = origin.Y;
        OriginZ[i] = origin.Z;
        InheritedX[i] = inherited.X;
        InheritedY[i] = inherited.Y;
        InheritedZ[i] = inherited.Z;
        SizeFactor[i] = sizeFactor;
        Tint[i] = tint;
        Progress[i] = progress;
        Turn[i] = turn;
        Turned |= !turn.IsIdentity;
        Count = i + 1;
    }

    public void Clear()
    {
        Count = 0;
        Turned = false;
    }

    /// <summary>
    /// After a frame that outgrew the queue, makes room for <paramref name="times"/> its births, but never
    /// more than <paramref name="most"/>. Births follow the frame time: room just above the usual count (as
    /// growing by fixed steps leaves it) let the next hitch grow the queue again in the middle of play.
    /// </summary>
    public void KeepRoomAhead(float times, int most)
    {
        int room = Math.Max(Count, Math.Min(most, (int)(Count * times)));
        if (_grew && room > Age.Length)
        {
            Grow(room);
        }

        _grew = false;
    }

    // Whole vectors: the births are read eight lanes at a time up to the padded count.
    private void Grow(int size)
    {
        size = (size + ParticleRandomLanes.Width - 1) & ~(ParticleRandomLanes.Width - 1);
        Array.Resize(ref Age, size);
        Array.Resize(ref OriginX, size);
        Array.Resize(ref OriginY, size);
        Array.Resize(ref OriginZ, size);
        Array.Resize(ref InheritedX, size);
        Array.Resize(ref InheritedY, size);
        Array.Resize(ref InheritedZ, size);
        Array.Resize(ref SizeFactor, size);
        Array.Resize(ref Tint, size);
        Array.Resize(ref Progress, size);
        Array.Resize(ref Turn, size);
        Array.Resize(ref Pick, size);
        Array.Resize(ref Slot, size);
    }
}
