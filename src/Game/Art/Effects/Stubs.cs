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
