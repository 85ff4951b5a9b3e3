using VacuumHeist.Core;
using VacuumHeist.Player;

namespace VacuumHeist.Level;

/// <summary>Picks the cash value of one item for a level and pays the award when a level is completed.</summary>
public sealed class ScoreManager : Component
{
    /// <summary>The registered manager.</summary>
    public static ScoreManager Instance = null!;

    public int bankItemsScore;
    public int museumItemsScore;
    public int roadItemsScore;
    public int skyItemsScore;
    public int waterItemsScore;

    private int scorePerItem;

    /// <summary>The value per item in force.</summary>
    internal int ScorePerItem => scorePerItem;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Selects the value per item from the table by the level's escape number; other numbers change nothing.</summary>
    public void CheckScoreToAddPerItem(int ID)
    {
        switch (ID)
        {
            case 0: Engine.Log.Debug("Helicopter"); scorePerItem = bankItemsScore; break;
            case 1: Engine.Log.Debug("Van"); scorePerItem = museumItemsScore; break;
            case 2: Engine.Log.Debug("Road"); scorePerItem = roadItemsScore; break;
            case 3: Engine.Log.Debug("sky"); scorePerItem = skyItemsScore; break;
            case 4: Engine.Log.Debug("water"); scorePerItem = waterItemsScore; break;
        }
    }

    /// <summary>Adds the item count times the value per item to the saved cash and writes the save file.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public void Scorecalculator()
    {
        var store = SaveDataHandler.Instance;
        // The stored field is 32 bits: a total at the top stays there rather than wrapping negative.
        int award = Saturating.Multiply(PlayerManager.Instance.pickUpsCount, scorePerItem);
        store.SaveData.cash = Saturating.Add(store.SaveData.cash, award);
        store.SavingData();
    }
}
