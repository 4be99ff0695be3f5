/*
 * Times the sound and picture generators one call at a time, with no setup and no state shared
 * between the methods. Arguments are constant, so repeated calls ask for the same work, and each
 * result is returned so that the JIT cannot discard the work as unused.
 */
using BenchmarkDotNet.Attributes;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Bench;

/// <summary>How long the generated sounds and pictures take to make on one thread each.</summary>
[MemoryDiagnoser]
public class ProceduralContentBenchmarks
{
    [Benchmark]
    public PcmSound LargeBurst() => BurstSynth.Generate("burst", 1, BurstSize.Large);

    [Benchmark]
    public PcmSound Launch() => LaunchSynth.Generate("launch", 1);

    [Benchmark]
    public PcmSound Crackle() => CrackleSynth.Generate("crackle", 1);

    [Benchmark]
    public PcmSound PurchaseChime() => InterfaceSoundSynth.Generate(InterfaceSound.PurchaseSucceeded, "chime", 1);

    [Benchmark]
    public PcmSound MenuMusic() => MusicComposer.Compose(MusicLibrary.Menu);

    [Benchmark]
    public object CityRiverPicture() => CityRiverPainter.Paint(1);

    [Benchmark]
    public object SeasideMoonPicture() => SeasideMoonPainter.Paint(1);
}
