using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    public void SetQsLow() => ApplyQualityPreset(0, 0.5f);

    public void SetQsMedium() => ApplyQualityPreset(1, 0.75f);

    public void SetQsHigh() => ApplyQualityPreset(2, 1f);

    private void ApplyQualityPreset(int level, float cullMultiplier)
    {
        Quality.SetQualityLevel(level, true);
        var cam = Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (cam == null) return;
        cam.CullDistanceMultiplier = cullMultiplier;
        cam.AllowHdr = false;
    }

    public int CalculateFps()
    {
        if (fpsArray.Length == 0) return 0;
        long sum = 0;
        foreach (var v in fpsArray) sum += v;
        return (int)(sum / fpsArray.Length);
    }

    public void SetQsAfterCalculation()
    {
        var q = highFps >= optimalFps ? 2 : mediumFps >= optimalFps ? 1 : 0;
        Store.SetInt(StoreKeys.Quality, q);
    }

    public void SetQuality()
    {
        Audio.MasterVolume = Store.HasKey(StoreKeys.SoundLevel) ? StoreKeys.ReadSoundLevel(Store, Log) : 1f;
        fpsCountsActual = 0;
        calculationActive = false;
        qsChecked = true;
        SetQsAfterCalculation();
        Store.SetInt(StoreKeys.QualityTested, 1);
        Store.Save();
        Scenes.Load(1);
    }

    public void ActivateFpsCalculation()
    {
        fpsCountsActual = 0;
        calculationActive = true;
    }

    public void DeactivateFpsCalculation() => calculationActive = false;

    private bool MeasurementDone => fpsCountsActual == fpsCounts - 1;

    private void QualityStep()
    {
        if (!QualityTested())
        {
            Audio.MasterVolume = 0f;

            if (!qsMediumChecked)
            {
                if (!calculationActive)
                {
                    SetQsMedium();
                    ActivateFpsCalculation();
                }
                else if (MeasurementDone)
                {
                    mediumFps = CalculateFps();
                    qsMediumChecked = true;
                    DeactivateFpsCalculation();
                    if (mediumFps < optimalFps) qsHighChecked = true;
                }
            }

            if (qsMediumChecked && !qsHighChecked)
            {
                if (!calculationActive)
                {
                    SetQsHigh();
                    ActivateFpsCalculation();
                }
                else if (MeasurementDone)
                {
                    highFps = CalculateFps();
                    qsHighChecked = true;
                    qsLowChecked = true;
                    fpsCountsActual = 0;
                    DeactivateFpsCalculation();
                    SetQuality();
                }
            }

            if (qsMediumChecked && qsHighChecked && !qsLowChecked)
            {
                if (!calculationActive)
                {
                    SetQsLow();
                    ActivateFpsCalculation();
                }
                else if (MeasurementDone)
                {
                    lowFps = CalculateFps();
                    qsLowChecked = true;
                    DeactivateFpsCalculation();
                    SetQuality();
                }
            }
        }

        if (calculationActive) Sample(Time.UnscaledDeltaTime);
    }

    private void Sample(float frameSeconds)
    {
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += frameSeconds;
            m_frameCounter++;
            return;
        }
        var rate = m_timeCounter > 0f ? m_frameCounter / m_timeCounter : 0f;
        m_lastFramerate = rate;
        if (!(rate > 1f))
        {
            // A window of very slow frames keeps growing until its rate can be stored.
            m_timeCounter += frameSeconds;
            m_frameCounter++;
            return;
        }
        fpsCountsActual++;
        if (fpsCountsActual < fpsCounts) fpsArray[fpsCountsActual] = (int)rate;
        else
        {
            fpsCountsActual = 0;
            calculationActive = false;
        }
        m_frameCounter = 0;
        m_timeCounter = 0f;
    }
}
