/*
 * Measures the frame rate under the quality presets and stores the highest level that reaches
 * optimalFps, or low. QualityStep drives it: MeasuredAt applies a preset, Sample fills fpsArray
 * window by window over later calls, and CalculateFps averages it. Medium goes first and its
 * result decides whether high or low follows; SetQuality then saves the choice and loads scene 1.
 */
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
        // Falls back to low without reading lowFps: with optimalFps at 60, a high rate of 50 and a
        // medium rate of 70 store 1.
        var q = highFps >= optimalFps ? 2 : mediumFps >= optimalFps ? 1 : 0;
        Store.SetInt(StoreKeys.Quality, q);
    }

    public void SetQuality()
    {
        // QualityStep mutes the sound during the test, so the stored volume, or full when none is
        // stored, returns before the scene changes.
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

    /// <summary>
    /// Equality is enough because QualityStep looks before it samples, so the counter is seen at
    /// fpsCounts - 1 before Sample can move it on.
    /// </summary>
    private bool MeasurementDone => fpsCountsActual == fpsCounts - 1;

    private void QualityStep()
    {
        if (!QualityTested())
        {
            Audio.MasterVolume = 0f;

            if (!qsMediumChecked && MeasuredAt(SetQsMedium) is { } medium)
            {
                mediumFps = medium;
                qsMediumChecked = true;
                // A rate too low at medium rules out high, so the low pass starts in this same
                // call.
                if (mediumFps < optimalFps) qsHighChecked = true;
            }

            if (qsMediumChecked && !qsHighChecked && MeasuredAt(SetQsHigh) is { } high)
            {
                highFps = high;
                qsHighChecked = true;
                qsLowChecked = true;
                fpsCountsActual = 0;
                SetQuality();
            }

            if (qsMediumChecked && qsHighChecked && !qsLowChecked && MeasuredAt(SetQsLow) is { } low)
            {
                lowFps = low;
                qsLowChecked = true;
                SetQuality();
            }
        }

        if (calculationActive) Sample(Time.UnscaledDeltaTime);
    }

    // One preset's measurement: the first call sets the preset and starts counting, later calls wait for the count;
    // the average rate once it is done, and null until then.
    private int? MeasuredAt(Action applyPreset)
    {
        if (!calculationActive)
        {
            applyPreset();
            ActivateFpsCalculation();
            return null;
        }
        if (!MeasurementDone) return null;
        var fps = CalculateFps();
        DeactivateFpsCalculation();
        return fps;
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
        // Also catches a zero rate. One frame of 1.5 s gives 0.67, which the cast below would
        // store as 0, so the window goes on.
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
            // Reached when no MeasuredAt call ended the run first; stopping here keeps the index
            // below fpsCounts.
            fpsCountsActual = 0;
            calculationActive = false;
        }
        m_frameCounter = 0;
        m_timeCounter = 0f;
    }
}
