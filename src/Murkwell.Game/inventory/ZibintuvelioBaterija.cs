/*
 * Counts the charge down by one segment whenever the lit time passes batteryTime, and turns the
 * flashlight off at 0. StartTimer loads the stored charge and starts counting; PauseTime and
 * ResumeTime bracket the dark spells. ResumeTime has no effect until StartTimer or ResetTimer has
 * set a charge above 0. SavePadalos stores whole segments, not the time spent in the current one.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The flashlight's charge in five segments, drained while the light is on.</summary>
/// <remarks>
/// Switching the light off and on again neither refills the charge nor loses the time already spent
/// in the current segment: <see cref="timeOffset"/> carries it across the pause.
/// </remarks>
public class ZibintuvelioBaterija : Behaviour
{
    public const string StoreKey = "velmora_mobile_zibintuvelis_padalu";
    public const int FullCharge = 5;

    public string? batteryI;
    public string? batteryII;
    public string? batteryIII;
    public string? batteryIV;
    public string? batteryV;
    public string? batteryVI;
    public float initTime;
    public int batteryPadalu;
    public float batteryTime = 40f;
    public bool batteryCounterEnabled;
    public float timeOffset;
    public Image? batteryImage;
    public PlayerManager? pManager;

    protected override void Start()
    {
        batteryTime = 40f;
        pManager ??= Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
    }

    public void UpdateBatteryImage(int padalu)
    {
        // Six pictures serve five segments, because 0 has its own: charge 0 shows batteryI and
        // charge 5 batteryVI.
        string? picture = padalu switch
        {
            0 => batteryI,
            1 => batteryII,
            2 => batteryIII,
            3 => batteryIV,
            4 => batteryV,
            5 => batteryVI,
            _ => null,
        };
        if (picture != null && batteryImage != null) batteryImage.Sprite = picture;
    }

    public void StartTimer()
    {
        initTime = Time.Time;
        batteryPadalu = StoredCharge();
        batteryCounterEnabled = batteryPadalu > 0;
        UpdateBatteryImage(batteryPadalu);
    }

    private int StoredCharge()
    {
        if (!Store.HasKey(StoreKey)) return FullCharge;
        var stored = Store.GetInt(StoreKey, FullCharge);
        if (stored is >= 0 and <= FullCharge) return stored;
        var clamped = Math.Clamp(stored, 0, FullCharge);
        Log.Warning($"battery: stored charge {stored} is out of range; using {clamped}");
        return clamped;
    }

    public void PauseTime()
    {
        // The check keeps a second pause in a row from adding the same stretch twice.
        if (batteryCounterEnabled) timeOffset += Time.Time - initTime;
        batteryCounterEnabled = false;
    }

    public void ResumeTime()
    {
        // Resuming while already counting would move initTime forward and lose the time since the
        // last start.
        if (batteryCounterEnabled || batteryPadalu < 1) return;
        initTime = Time.Time;
        batteryCounterEnabled = true;
    }

    /// <summary>
    /// Refills the charge but does not start the counter: if it was stopped, ResumeTime must
    /// follow.
    /// </summary>
    public void ResetTimer()
    {
        initTime = Time.Time;
        timeOffset = 0f;
        batteryPadalu = FullCharge;
        UpdateBatteryImage(batteryPadalu);
    }

    protected override void Update()
    {
        if (!batteryCounterEnabled) return;
        // With 25 s carried in timeOffset and 16 s since resuming, 41 exceeds 40 and a segment
        // goes. The 1 s left over is dropped by the resets below.
        if (!(Time.Time - initTime + timeOffset > batteryTime)) return;
        batteryPadalu = Math.Max(0, batteryPadalu - 1);
        UpdateBatteryImage(batteryPadalu);
        initTime = Time.Time;
        timeOffset = 0f;
        if (batteryPadalu > 0) return;
        batteryCounterEnabled = false;
        Scene.FindWithTag("Internal")?.GetComponent<GameplayControls>()?.ChangeBatterNotification();
        pManager?.IsjungtiZibintuveli();
    }

    public void ShowBaterryStatus()
    {
        if (batteryImage != null) batteryImage.Enabled = true;
    }

    public void HideBaterryStatus()
    {
        if (batteryImage != null) batteryImage.Enabled = false;
    }

    public void SavePadalos() { Store.SetInt(StoreKey, batteryPadalu); Store.RequestSave(); }
}
