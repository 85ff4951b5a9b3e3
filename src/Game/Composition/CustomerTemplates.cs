using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Composition;

/// <summary>Builds the bank customers.</summary>
internal static class CustomerTemplates
{
    // A customer is built facing +Z like every person; turned round, they face the thief who
    // walks up the track toward them.
    private static readonly Vector3 FacingThePlayer = new(0f, 180f, 0f);

    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind it does not build.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        if (placement.Kind != "bankCustomer") return false;

        var station = StationObject.Create(placement, index, parent);
        station.Layer = Layers.Stations;

        bool boy = placement.Flag("boy");
        int pose = placement.WholeNumber("pose");
        var item = (CustomerItem)placement.WholeNumber("item");
        var (figure, worn) = PeopleFigures.Customer(art, boy, pose, item);
        figure.Transform.SetParent(station.Transform, false);
        figure.Transform.LocalEulerAngles = FacingThePlayer;

        var box = station.AddComponent<BoxCollider>();
        box.Center = PeopleFigures.CustomerBounds.Center;
        box.Size = PeopleFigures.CustomerBounds.Size;

        var customer = station.AddComponent<AIBankPickUp>();
        customer.bagSizeValue = placement.Number("bagSize");
        customer.collider = box;
        customer.isBoy = boy;
        customer.animator = figure.GetComponent<Animator>();
        customer.item = worn;
        customer.animID = pose;
        customer.PullValue = placement.Number("pullTime");
        customer.hat = item == CustomerItem.Hat;
        customer.headphones = item == CustomerItem.Headphones;
        return true;
    }
}
