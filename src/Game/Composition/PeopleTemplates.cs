/*
 * Turns a level's placement into a station with a posed figure, a box collider and the pickup
 * component that runs it. The kind string picks the builder; each one creates the station object,
 * hangs the figure from it, adds the collider and only then wires the component's fields, since
 * these point at parts made in the earlier steps. Timing and capacity values come from the
 * placement by key, while shapes and bounds come from the figure code. The class keeps no state,
 * so each call stands alone.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Composition;

/// <summary>Builds the people a level places: the police officer, the mother and baby, the proposing couple and the fat girl.</summary>
internal static class PeopleTemplates
{
    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind that is not one of these people.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        // The match is exact and case-sensitive: "fatGirl" builds, while "fatgirl" reaches the
        // default and returns false before any object is created, leaving the parent untouched.
        switch (placement.Kind)
        {
            case "police":
                BuildPolice(placement, index, parent, art);
                return true;
            case "baby":
                BuildBaby(placement, index, parent, art);
                return true;
            case "proposal":
                BuildProposal(placement, index, parent, art);
                return true;
            case "fatGirl":
                BuildFatGirl(placement, index, parent, art);
                return true;
            default:
                return false;
        }
    }

    // The officer is the station's own object: the chase moves the station itself.
    private static void BuildPolice(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        var station = StationObject.Create(placement, index, parent);
        station.Layer = Layers.Stations;
        var pulled = new List<GameObject>();
        var resting = new List<GameObject>();
        // Both lists go in empty and are handed to the component further down as the same two
        // objects, so they must pass through this call first to carry what it adds.
        var figure = PeopleFigures.Officer(art, placement.WholeNumber("items"), pulled, resting);
        figure.Transform.SetParent(station.Transform, false);
        var box = Box(station, PeopleFigures.OfficerBounds);

        var police = station.AddComponent<PoliceAIPickUps>();
        police.bagSizeValue = placement.Number("bagSize");
        police.collider = box;
        police.animator = figure.GetComponent<Animator>();
        police.pickUps = pulled;
        police.oldPickUps = resting;
        police.firstPullValue = placement.Number("firstPullTime");
        police.PullValue = placement.Number("pullTime");
    }

    /// <summary>
    /// Mother and baby hang from one scene root and share one collider on the station, so the pair
    /// is hit as a whole, yet each has its own animator for the component to drive.
    /// </summary>
    private static void BuildBaby(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        var station = StationObject.Create(placement, index, parent);
        station.Layer = Layers.Stations;
        var scene = PeopleFigures.MotherAndBaby(art);
        scene.Root.Transform.SetParent(station.Transform, false);
        var box = Box(station, PeopleFigures.MotherAndBabyBounds);

        var baby = station.AddComponent<AIBabyPickUp>();
        baby.bagSizeValue = placement.Number("bagSize");
        baby.baby = scene.Baby.Transform;
        baby.animatorMom = scene.Mother.GetComponent<Animator>();
        baby.animatorBaby = scene.Baby.GetComponent<Animator>();
        baby.collider = box;
        baby.diaper = scene.Diaper;
        baby.particleSystem = scene.Stink.GetComponent<ParticleSystem>();
        baby.PullValue = placement.Number("pullTime");
    }

    /// <summary>
    /// Man and woman are animated separately but share one box on the station; the ring box is
    /// handed over as its own object, in the component's bar field.
    /// </summary>
    private static void BuildProposal(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        var station = StationObject.Create(placement, index, parent);
        station.Layer = Layers.Stations;
        var scene = PeopleFigures.Couple(art);
        scene.Root.Transform.SetParent(station.Transform, false);
        var box = Box(station, PeopleFigures.CoupleBounds);

        var proposal = station.AddComponent<ProposingPickUp>();
        proposal.bagSizeValue = placement.Number("bagSize");
        proposal.animatorMale = scene.Man.GetComponent<Animator>();
        proposal.animatorFemale = scene.Woman.GetComponent<Animator>();
        proposal.collider = box;
        proposal.bar = scene.RingBox;
        proposal.PullValue = placement.Number("pullTime");
    }

    // The girl stands on her stand, which stays behind when she falls: the stand is the station's
    // object, she is the part the gun pulls.
    private static void BuildFatGirl(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        var station = StationObject.Create(placement, index, parent);
        StaticPart.Mark(PeopleFigures.FatGirlStand(art)).Transform.SetParent(station.Transform, false);
        var girl = PeopleFigures.FatGirl(art);
        girl.Transform.SetParent(station.Transform, false);
        // Lifts her onto the stand's top in the station's frame. Her collider is added to her own
        // object, so it rises by the same height and her bounds are measured from her feet's
        // origin, not the station's.
        girl.Transform.LocalPosition = new Vector3(0f, PeopleFigures.FatGirlStandHeight, 0f);
        // The layer goes on the girl, not on the station as in the other builders, because her
        // object carries the collider and the pickup component.
        girl.Layer = Layers.Stations;
        var box = Box(girl, PeopleFigures.FatGirlBounds);

        var fatGirl = girl.AddComponent<FatGirlPickUp>();
        fatGirl.animatorFemale = girl.GetComponent<Animator>();
        fatGirl.collider = box;
        fatGirl.PullValue = placement.Number("pullTime");
    }

    /// <summary>
    /// Centre and size are read in the local frame of the object given, so the bounds must be
    /// measured from that object's origin. The collider is returned because each pickup component
    /// keeps a reference to it.
    /// </summary>
    private static BoxCollider Box(GameObject on, ValuableBounds bounds)
    {
        var box = on.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
        return box;
    }
}
