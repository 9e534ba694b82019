using Murkwell.Engine;

namespace Murkwell;

/// <summary>A heartbeat under the bed that wakes as the hunting ghost comes near and pounds while it chases.</summary>
public sealed class AmbienceHeartbeat : Behaviour
{
    public AudioSource beat = null!;
    public float restVolume = 0f;
    public float nearVolume = 0.12f;
    public float chaseVolume = 0.3f;
    /// <summary>Within this many metres of a hunting ghost the heart starts to be heard.</summary>
    public float nearDistance = 12f;
    /// <summary>Volume change per second, so the beat swells and fades rather than jumping.</summary>
    public float fadePerSecond = 0.25f;
    public float chasePitch = 1.2f;

    private EnemyManager? ghost;

    protected override void Start()
    {
        ghost = Scene.FindObjectOfType<EnemyManager>(includeInactive: true);
        if (ghost == null) Log.Warning($"{SceneObject.Name}: no hunting ghost in the scene, the heartbeat stays quiet");
        beat.Volume = restVolume;
    }

    protected override void Update()
    {
        var target = restVolume;
        var pitch = 1f;
        if (ghost != null && ghost.SceneObject.ActiveInHierarchy && !ghost.isGameOover)
        {
            if (ghost.isChasing) { target = chaseVolume; pitch = chasePitch; }
            else
            {
                var d = (ghost.Transform.Position - (Scene.World.Audio.ListenerTransform?.Position ?? Transform.Position)).Length();
                if (d < nearDistance) target = restVolume + (nearVolume - restVolume) * (1f - d / nearDistance);
            }
        }
        var step = fadePerSecond * Time.DeltaTime;
        beat.Volume = beat.Volume + Math.Clamp(target - beat.Volume, -step, step);
        beat.Pitch += Math.Clamp(pitch - beat.Pitch, -step, step);
    }
}
