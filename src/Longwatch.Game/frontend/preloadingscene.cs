using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The boot: records the advertising consent, creates the default progress keys and loads the main menu
/// in the background, held until the loading bar on <see cref="loading_panel"/> is full.
/// </summary>
public class preloadingscene : Behaviour
{
    public bool can_show_direct_rate_us;
    /// <summary>Kept on the ground floor, where the advertising reads it.</summary>
    public static bool ignore_country
    {
        get => BootChoices.ignore_country;
        set => BootChoices.ignore_country = value;
    }
    public bool can_ignour_country;
    public bool doNotIncreaseCoins;
    public bool doNotAlterDateChecker;
    public GameObject? loading_panel;
    public GameObject? dialog;
    [NonSerialized] public AsyncOperation? asyncOperation;
    public GameObject? date_checker;
    public int default_coins = 10;

    protected override void Awake()
    {
        if (Application.isDebugBuild)
        {
            if (date_checker != null && !doNotAlterDateChecker && date_checker.GetComponent<read_date>() is { } gate)
            {
                gate.expected_year = 2010;
                gate.check_date();
            }
            can_ignour_country = true;
            default_coins = doNotIncreaseCoins ? 20 : 999999;
        }
        else
        {
            default_coins = 10;
            can_ignour_country = false;
        }
    }

    protected override void Start()
    {
        yes_consent(1);
        ignore_country = can_ignour_country;
        ProgressKeys.CreateBootDefaults(Application.isDebugBuild, doNotIncreaseCoins, can_show_direct_rate_us);
        show_values.RefreshAll();
        asyncOperation = SceneManager.LoadSceneAsync(SceneNames.main_menu);
        asyncOperation.allowSceneActivation = false;
        // The consent is recorded above, so the dialog never shows; the service starts again behind the bar.
        if (!PlayerPrefs.HasKey(ProgressKeys.UserConsent))
        {
            dialog?.SetActive(true);
            return;
        }
        dialog?.SetActive(false);
        start_loading();
    }

    /// <summary>The consent answer: 1 = given, anything else refused.</summary>
    public void yes_consent(int answer)
    {
        PlayerPrefs.SetInt(ProgressKeys.UserConsent, answer == 1 ? 1 : 2);
        dialog?.SetActive(false);
        start_loading();
    }

    public void now_start()
    {
        if (asyncOperation != null) asyncOperation.allowSceneActivation = true;
    }

    public void start_loading() => loading_panel?.SetActive(true);
}
