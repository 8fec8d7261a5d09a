using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Platform;

namespace Dunecrest.Bench.Profile;

/// <summary>
/// Saving and loading a full profile (five trucks, one fully upgraded, three environments) in memory: the game's
/// own MS-NRBF writer and reader against the platform serializer on the same object graph. Goal: each at most 1/5.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ProfileFileBenchmarks
{
    private PlayerDataSerializeable profile = null!;
    private object referenceGraph = null!;
    private byte[] file = null!;

    [GlobalSetup]
    public void Setup()
    {
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        var defaults = new PlayerData();
        DefaultProfileContent.Load().FillIn(defaults);
        profile = PlayerDataController.FirstProfile(defaults);
        var truck = profile.CarsList![0];
        for (int i = 0; i < 5; i++)
        {
            truck.UpgradeLevel++;
            truck.Speed += truck.Speed * 10 / 100;
            truck.Acceleration += truck.Acceleration * 10 / 100;
            truck.Control += truck.Control * 10 / 100;
            truck.N2O += truck.N2O * 10 / 100;
        }
        truck.isFullyUpgraded = true;
        profile.CarsList[1].isLocked = false;
        profile.envioronmentList![1].isLocked = false;
        profile.PlayerGold = 31_415;
        profile.xpoints = 2_718;

        referenceGraph = ReferenceSerializer.For().ToReference(profile);
        file = ProfileFileFormat.Instance.Encode(profile);
        if (!file.AsSpan().SequenceEqual(ReferenceSerializer.SerializeGraph(referenceGraph)))
        {
            throw new InvalidOperationException("The two serializers do not write the same bytes; the comparison would be meaningless.");
        }
    }

    [Benchmark(Baseline = true, Description = "Save, platform serializer")]
    [BenchmarkCategory("Save")]
    public byte[] SaveReference() => ReferenceSerializer.SerializeGraph(referenceGraph);

    [Benchmark(Description = "Save, game writer")]
    [BenchmarkCategory("Save")]
    public byte[] SaveOurs() => ProfileFileFormat.Instance.Encode(profile);

    [Benchmark(Baseline = true, Description = "Load, platform serializer")]
    [BenchmarkCategory("Load")]
    public object LoadReference() => ReferenceSerializer.For().Deserialize(file);

    [Benchmark(Description = "Load, game reader")]
    [BenchmarkCategory("Load")]
    public PlayerDataSerializeable LoadOurs() => ProfileFileFormat.Instance.Decode(file);
}
