/*
 * Keeps lives, gems, boosters and stars in Preferences, along with a few scene settings. OnCreate
 * loads the stored values into static properties, which the other methods change and write back,
 * mostly through Store. Leaving or pausing saves the lives, the timer and the time of exit. A
 * click on a level records its number, loads it through LevelOpening and opens the play menu. With
 * player data present, AddGems pays the player's coins instead of these gems.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>A pack of gems for sale in a level that runs without player data.</summary>
public sealed record GemProduct(int count, float price);

/// <summary>A few settings of the level scene, and the lives, gems and boosters that stand in when there is no player data.</summary>
public sealed class InitScript : Component
{
    public int CapOfLife = 5;
    public int FirstGems = 20;
    public int rewardedGems = 5;
    public float TotalTimeForRestLifeHours, TotalTimeForRestLifeMin = 15, TotalTimeForRestLifeSec = 60;
    public List<GemProduct> gemsProducts = [];

    /// <summary>What a watched advertisement pays: 0 lives, 1 gems, 2 a continue.</summary>
    public int currentReward;

    /// <summary>A won level keeps the life that its start took.</summary>
    public bool losingLifeEveryGame;

    /// <summary>The prompt for a rating may come every so many levels; never at 0.</summary>
    public int ShowRateEvery;

    public Node? rate;
    public string RateURL = "";

    /// <summary>
    /// Set by OnCreate and null again after the component is destroyed, so callers must allow for
    /// null.
    /// </summary>
    public static InitScript? Instance { get; private set; }

    public static bool sound { get; set; }

    public static bool music { get; set; }

    public static int openLevel { get; private set; }

    public static int Lifes { get; private set; }

    /// <summary>
    /// Setting this changes memory only; SetGems also stores the amount.
    /// </summary>
    public static int Gems { get; set; }

    public static int waitedPurchaseGems { get; set; }

    public static float RestLifeTimer { get; set; }

    public static string DateOfExit { get; private set; } = "";

    private static LevelHud Hud => LevelManager.THIS.Hud;

    /// <summary>
    /// Level 7 gives "Level.007.StarsCount". ScoreKeeper reads stars by the same key, so a new
    /// format would lose sight of those already stored.
    /// </summary>
    public static string GetLevelKey(int level) => $"Level.{level:000}.StarsCount";

    /// <summary>
    /// Overwrites without comparing; ScoreKeeper.KeepBestStars checks first that the new count is
    /// higher.
    /// </summary>
    public static void SaveLevelStarsCount(int level, int stars)
    {
        Log.Info($"Stars count {stars} of level {level} saved.");
        Preferences.SetInt(GetLevelKey(level), stars);
    }

    public static void SetGems(int count) => Store("Gems", Gems = count);

    public static void AddGems(int count)
    {
        if (LocalDataManager.Instance is { UserData: var player })
        {
            player.AddCoins(count);
        }
        else
        {
            SetGems(Gems + count);
        }
    }

    public static void SpendGems(int count)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.cash);
        SetGems(Gems - count);
    }

    /// <summary>
    /// Clearing the waiting amount keeps a second call from paying the same purchase again.
    /// </summary>
    public static void PurchaseSucceded()
    {
        AddGems(waitedPurchaseGems);
        waitedPurchaseGems = 0;
    }

    /// <summary>
    /// Boosters have no property here: the count lives only in Preferences, under the type's name,
    /// so renaming a type would orphan its stored count.
    /// </summary>
    public static void BuyBoost(BoostType type, int count) => Store(type.ToString(), count);

    public static void SpendBoost(BoostType type) => Store(type.ToString(), Preferences.GetInt(type.ToString()) - 1);

    public static void OnLevelClicked(int level)
    {
        // A press that lands on the UI, or comes while one of these menus is open, must not choose
        // a level behind it.
        if (!UiPointer.IsOverUi && !Hud.IsMenuShown("MenuPlay") && !Hud.IsMenuShown("GemsShop") && !Hud.IsMenuShown("LiveShop"))
        {
            // Stored before the menu opens, because LoadLevel reads the number back from
            // Preferences when there is no player data.
            LevelOpening.SetCurrentLevel(openLevel = level);
            ShowMenuPlay();
        }
    }

    public static void ShowMenuPlay()
    {
        LevelEvents.RaiseMenuPlay();
        // Throws if the level's text is missing or malformed, and then the menu stays closed.
        LevelManager.THIS.Opening.LoadLevel();
        Hud.ShowMenu("MenuPlay");
    }

    public int GetLife()
    {
        // Adding nothing still applies the cap and stores the result: 7 lives under a cap of 5
        // become 5.
        AddLife(0);
        return Lifes;
    }

    public void AddLife(int count) => Store("Lifes", Lifes = Math.Min(Lifes + count, CapOfLife));

    /// <summary>
    /// With no lives left this spends nothing.
    /// </summary>
    public void SpendLife(int count) => AddLife(Lifes > 0 ? -count : 0);

    public void RestoreLifes() => Store("Lifes", Lifes = CapOfLife);

    public void ShowRate() => rate?.Active = true;

    public void CheckRewardedAds()
    {
        switch (currentReward)
        {
            case 0:
                RestoreLifes();
                ShowRewardFrom("LiveShop");
                break;

            case 1:
                AddGems(rewardedGems);
                ShowRewardFrom("GemsShop");
                break;

            case 2:
                AnimationManager.inst?.GoOnFailed();
                break;
        }

        static void ShowRewardFrom(string shop)
        {
            Hud.HideMenu(shop);
            Hud.ShowMenu("Reward");
        }
    }

    /// <summary>
    /// Sets the property only; SaveOnExit writes it to Preferences. The invariant culture keeps the
    /// text the same whatever the device's language.
    /// </summary>
    internal static void StampExit() => DateOfExit = WallClock.Now.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        Instance = this;
        SoundBase.Init();
        RestLifeTimer = Preferences.GetFloat("RestLifeTimer");
        DateOfExit = Preferences.GetString("DateOfExit");
        Gems = Preferences.GetInt("Gems");
        Lifes = Preferences.GetInt("Lifes");

        // Only the first launch gets the starting lives and gems. The flag goes last, through
        // Store, whose save covers all three values. Its key must keep this spelling, or existing
        // players would be reset to the starting amounts.
        if (Preferences.GetInt("Lauched") == 0)
        {
            Preferences.SetInt("Lifes", Lifes = CapOfLife);
            Preferences.SetInt("Gems", Gems = FirstGems);
            Store("Lauched", 1);
        }
    }

    protected override void Update()
    {
        // Overwrites the stored stars, so it must never answer in a live build.
        if (App.IsDevBuild && Input.KeyReleased(Key.U) && Scenes.Find("Levels") is { } map)
        {
            for (int level = 1; level < map.Children.Count; level++)
            {
                SaveLevelStarsCount(level, 1);
            }
        }
    }

    protected override void OnPause(bool paused)
    {
        // The app may be ended while paused, so the state is saved now rather than only in
        // OnDisable.
        if (paused)
        {
            SaveOnExit();
        }
    }

    protected override void OnDisable() => SaveOnExit();

    /// <summary>
    /// Clears the reference only if it is still this one, so a newer instance that has taken over
    /// keeps its place.
    /// </summary>
    protected override void OnDestroy() => Instance = Instance == this ? null : Instance;

    private static void SaveOnExit()
    {
        StampExit();
        Preferences.SetFloat("RestLifeTimer", RestLifeTimer);
        Preferences.SetString("DateOfExit", DateOfExit);
        // Comes last because Store also saves, which covers the two values set above.
        Store("Lifes", Lifes);
    }

    private static void Store(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }
}
