using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The platform's consent form as a system sheet in the window. It opens only where the region needs it and
/// while the player has not answered; the answer is kept in the settings store and handed back on the main thread.</summary>
public sealed class StandInConsentDialog : IConsentDialog
{
    public const string ChoiceKey = "Device.AdConsent";
    public const string SheetName = "AdConsentForm";

    readonly World _world;
    readonly AdCallbackQueue _queue;
    SystemSheet? _sheet;
    Action<bool?, string>? _done;

    public StandInConsentDialog(World world)
    {
        _world = world;
        _queue = new AdCallbackQueue(world);
    }

    public int Requests { get; private set; }
    /// <summary>Whether the player's region needs the form; where it does not, the request ends at once with no answer
    /// (which every SDK takes as a no).</summary>
    public bool FormRequired { get; set; } = DefaultFormRequired;
    /// <summary>The App's choice for the run (--ad-consent-form).</summary>
    public static bool DefaultFormRequired
    {
        get => World.HasCurrent && World.Current.Own<RunChoice>().formRequired;
        set => World.Current.Own<RunChoice>().formRequired = value;
    }

    sealed class RunChoice { public bool formRequired; }
    /// <summary>The form is never closed by the platform (its answer never comes).</summary>
    public bool NeverAnswer { get; set; }
    /// <summary>The platform reports this error text with the answer.</summary>
    public string Error { get; set; } = "";
    public SystemSheet? Sheet => _sheet;

    public bool? Choice => _world.Prefs.GetInt(ChoiceKey, 0) switch { 1 => true, 2 => false, _ => null };

    public void Request(Action<bool?, string> done)
    {
        Requests++;
        if (NeverAnswer) return;
        if (Choice != null || !FormRequired)
        {
            var c = Choice;
            var e = Error;
            _queue.After(0, () => done(c, e));
            return;
        }
        _done = done;
        Open();
    }

    public void ShowAgain() => Open();

    void Open()
    {
        _sheet ??= new SystemSheet(_world, SheetName, "Ads and your data",
            "This free game shows ads. May our ad partners use data from this device to show ads that suit you? "
            + "You can change this at any time in the settings.", 660);
        _sheet.SetButton(0, "Consent", () => Answer(true));
        _sheet.SetButton(1, "Do not consent", () => Answer(false));
        _sheet.Open();
    }

    void Answer(bool allow)
    {
        _world.Prefs.SetInt(ChoiceKey, allow ? 1 : 2);
        _sheet?.Close();
        var done = _done;
        _done = null;
        var e = Error;
        if (done != null) _queue.After(0, () => done(allow, e));
    }
}
