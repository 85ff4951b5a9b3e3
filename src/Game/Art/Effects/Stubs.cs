// Temporary stand-ins for the effects while they are being made; removed on merge.
#pragma warning disable CS1591, IDE0040
namespace VacuumHeist.Art.Effects;

public static class ExhaustEffect
{
    public static ParticleSystem Create(Transform at, SharedArt art)
    {
        var go = new GameObject("Exhaust");
        go.Transform.SetParent(at, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        return ps;
    }
}

public static class GasCloudEffect
{
    public static GameObject Build(SharedArt art) => Stub("GasCloud");

    internal static GameObject Stub(string name)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        return go;
    }
}

public static class CelebrationEffect
{
    public static GameObject Build(SharedArt art) => GasCloudEffect.Stub("Celebration");
}

public static class SparkleEffect
{
    public static GameObject Build(SharedArt art) => GasCloudEffect.Stub("Sparkle");
}
