using Murkwell.Engine;

namespace Murkwell;

/// <summary>The flashlight's charge in five segments, drained while the light is on.</summary>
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

    protected override void Start()
    {
        batteryTime = 40f;
    }

    public void UpdateBatteryImage(int padalu)
    {
    }

    public void StartTimer()
    {
    }

    public void PauseTime()
    {
    }

    public void ResumeTime()
    {
    }

    public void ResetTimer()
    {
    }

    public void ShowBaterryStatus()
    {
        if (batteryImage != null) batteryImage.Enabled = true;
    }

    public void HideBaterryStatus()
    {
        if (batteryImage != null) batteryImage.Enabled = false;
    }

    public void SavePadalos() => Store.SetInt(StoreKey, batteryPadalu);
}
