using Murkwell.Engine;

/// <summary>Switches the camera and listener pairs the cutscene directors hand over between.</summary>
internal static class CutsceneCameras
{
    public static void SetLive(SceneObject? cameraObject, bool live)
    {
        if (cameraObject == null) return;
        var cam = cameraObject.GetComponent<Camera>();
        if (cam != null) cam.Enabled = live;
        var listener = cameraObject.GetComponent<AudioListener>();
        if (listener != null) listener.Enabled = live;
    }

    /// <summary>Makes <paramref name="to"/> the live camera in place of <paramref name="from"/>.</summary>
    public static void HandOver(SceneObject? from, SceneObject? to)
    {
        SetLive(to, true);
        SetLive(from, false);
    }

    public static void SetHdr(SceneObject? cameraObject, bool allow)
    {
        var cam = cameraObject?.GetComponent<Camera>();
        if (cam != null) cam.AllowHdr = allow;
    }

    public static float GetAlpha(Canvas? canvas) => canvas?.GetComponent<CanvasGroup>()?.Alpha ?? 0f;

    public static void SetAlpha(Canvas? canvas, float alpha)
    {
        var group = canvas?.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }

    /// <summary>Raises or lowers a canvas group's alpha by a rate; returns false once the end is reached.</summary>
    public static bool Lower(Canvas? canvas, float rate, float deltaTime)
    {
        var a = GetAlpha(canvas);
        if (a > 0f) { SetAlpha(canvas, a - rate * deltaTime); return true; }
        SetAlpha(canvas, 0f);
        return false;
    }

    public static bool Raise(Canvas? canvas, float rate, float deltaTime)
    {
        var a = GetAlpha(canvas);
        if (a < 1f) { SetAlpha(canvas, a + rate * deltaTime); return true; }
        SetAlpha(canvas, 1f);
        return false;
    }
}
