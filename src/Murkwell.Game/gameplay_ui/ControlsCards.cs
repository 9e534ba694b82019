using System.Collections.Immutable;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// A short card naming the key of an action the first time that action becomes available (walking and crouching at
/// the first start, the flashlight when it is first carried, the inventory with its first item, a spare battery):
/// once per save, a few seconds each, one at a time, only in play and only while the on-screen buttons are hidden
/// (a touch player reads the buttons instead).
/// </summary>
public sealed class ControlsCards : Behaviour
{
    /// <summary>The card's panel; its key cap and text are children.</summary>
    public Image? card;
    public Text? keyLabel;
    public Text? actionLabel;
    public OnScreenButtons? buttons;
    public float timeToShow = 5f;
    /// <summary>Seconds of play before the first card, so it does not cover the first look around.</summary>
    public float settleTime = 1.5f;

    /// <summary>The cards in the order they are offered: store name, text key, the bound keys, when it is available.</summary>
    private static readonly ImmutableArray<(string Id, string Text, string[] Keys, Func<ControlsCards, bool> Available)> Cards = ImmutableArray.Create<(string Id, string Text, string[] Keys, Func<ControlsCards, bool> Available)>(

        ("walk", "cardWalkText", new[] { StoreKeys.KeyMoveForward, StoreKeys.KeyMoveLeft, StoreKeys.KeyMoveBackward, StoreKeys.KeyMoveRight }, _ => true),
        ("crouch", "cardCrouchText", new[] { StoreKeys.KeyCrouch }, _ => true),
        ("flashlight", "cardFlashlightText", new[] { StoreKeys.KeyFlashlight }, c => c.player is { hasZibintuvelis: true }),
        ("inventory", "cardInventoryText", new[] { StoreKeys.KeyInventory }, c => c.inventory is { items.Count: > 0 }),
        ("battery", "cardBatteryText", new[] { StoreKeys.KeyInventory }, c => c.inventory?.GetBatteriesCount() > 0)
    );

    private static readonly ImmutableArray<string> StoreKeysOfCards = Cards.Select(c => StoreKeyOf(c.Id)).ToImmutableArray();

    // The texts are made ahead, for the language and keys of the moment, so a card coming up allocates nothing.
    private readonly string[] keyTexts = new string[Cards.Length];
    private readonly string[] actionTexts = new string[Cards.Length];
    private readonly string[][] storedBindings = new string[Cards.Length][];
    private string? textsLanguage;

    private PlayerManager? player;
    private Inventory? inventory;
    private int showing = -1;
    private double shownUntil;
    private double playSince = double.NaN;

    /// <summary>The store key that remembers a card was shown.</summary>
    public static string StoreKeyOf(string id) => StoreKeys.Prefix + "controlsCard_" + id;

    public static IEnumerable<string> CardIds => Cards.Select(c => c.Id);

    /// <summary>The id of the card on screen, or null.</summary>
    public string? Showing => showing >= 0 ? Cards[showing].Id : null;

    protected override void Start()
    {
        player = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        inventory = Scene.Find("Inventory")?.GetComponent<Inventory>();
        if (card == null) Log.Warning("ControlsCards: no card panel set; the controls cards are not shown");
        Switch(false);
        MakeTexts();
        // Every card's entry exists from the start, so marking one shown later only changes a value.
        foreach (var key in StoreKeysOfCards)
            if (!Store.HasKey(key)) Store.SetInt(key, 0);
    }

    protected override void Update()
    {
        var now = Time.TimeExact;
        var inPlay = player is { IsInPlay: true } && buttons is not { Shown: true };
        if (showing >= 0)
        {
            // A dialog or the buttons coming up take the card away; it has been seen all the same.
            if (now > shownUntil || !inPlay) Hide();
            return;
        }
        if (!inPlay || card == null)
        {
            playSince = double.NaN;
            return;
        }
        if (double.IsNaN(playSince)) playSince = now;
        if (now - playSince < settleTime) return;
        for (var i = 0; i < Cards.Length; i++)
        {
            if (Store.GetInt(StoreKeysOfCards[i]) == 1 || !Cards[i].Available(this)) continue;
            Show(i, now);
            return;
        }
    }

    private void Show(int i, double now)
    {
        showing = i;
        shownUntil = now + timeToShow;
        Store.SetInt(StoreKeysOfCards[i], 1);
        // The language or a key may have changed in the pause menu since the texts were made.
        if (Store.GetString(StoreKeys.Language) != textsLanguage || BindingsChanged(i)) MakeTexts();
        if (keyLabel != null) keyLabel.Content = keyTexts[i];
        if (actionLabel != null) actionLabel.Content = actionTexts[i];
        Switch(true);
    }

    private bool BindingsChanged(int i)
    {
        var keys = Cards[i].Keys;
        for (var k = 0; k < keys.Length; k++)
            if (Store.GetString(keys[k]) != storedBindings[i][k]) return true;
        return false;
    }

    private void MakeTexts()
    {
        textsLanguage = Store.GetString(StoreKeys.Language);
        for (var i = 0; i < Cards.Length; i++)
        {
            storedBindings[i] = Cards[i].Keys.Select(k => Store.GetString(k)).ToArray();
            keyTexts[i] = KeysText(Cards[i].Keys.Select(k => StoreKeys.ReadKeyBinding(Store, Log, k)));
            actionTexts[i] = ComfortTranslate.Text(Cards[i].Text, textsLanguage);
        }
    }

    private void Hide()
    {
        showing = -1;
        // The next card waits for a moment of play of its own.
        playSince = Time.TimeExact + 1.0;
        Switch(false);
    }

    private void Switch(bool on)
    {
        if (card != null) card.Enabled = on;
        if (keyLabel != null) keyLabel.Enabled = on;
        if (actionLabel != null) actionLabel.Enabled = on;
    }

    /// <summary>The bound keys as a key cap reads them: "F", "Shift", "W A S D".</summary>
    public static string KeysText(IEnumerable<string> keys) => string.Join(" ", keys.Select(Short));

    private static string Short(string key) => key switch
    {
        "LeftShift" or "RightShift" => "Shift",
        "LeftControl" or "RightControl" => "Ctrl",
        "LeftAlt" or "RightAlt" => "Alt",
        "Escape" => "Esc",
        "Return" or "Enter" => "Enter",
        "UpArrow" => "↑",
        "DownArrow" => "↓",
        "LeftArrow" => "←",
        "RightArrow" => "→",
        _ when key.StartsWith("Alpha", StringComparison.Ordinal) => key["Alpha".Length..],
        _ => key,
    };
}
