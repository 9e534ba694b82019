using Murkwell.Engine;

/// <summary>A cutscene character's avatar: it builds its figure at start and announces when it is ready.</summary>
public class CharacterAvatar : Behaviour
{
    public bool buildOnStart = true;

    public bool IsBuilt { get; private set; }

    /// <summary>Raised once the figure (with its expression channels) exists.</summary>
    public event Action<CharacterAvatar>? CharacterBuilt;

    protected override void Start()
    {
        if (buildOnStart && !IsBuilt) Build();
    }

    /// <summary>Finishes the figure: makes sure the expression channels exist, then notifies.</summary>
    public void Build()
    {
        if (GetComponent<ExpressionPlayer>() == null) SceneObject.AddComponent<ExpressionPlayer>();
        IsBuilt = true;
        CharacterBuilt?.Invoke(this);
    }
}
