/*
 * Looks through assemblies by reflection for static fields whose contents can change.
 * MutableStatics walks the types, drops constants and the fields listed in Allowed, and reports a
 * field that is not readonly or whose declared type HoldsMutable rejects. One test runs this over
 * two small fixture classes to prove that the check itself works; the other runs it over the
 * game's assemblies and fails with the list of fields found.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

/// <summary>
/// Nothing the game ships keeps state per process: two worlds in one process (two parallel tests, a second window)
/// must never share or evict each other's meshes, clips or baked data. Caches belong to a world's host, not to a type.
/// </summary>
public class StaticStateTests
{
    private static readonly string[] Shipped = { "Murkwell.Engine", "Murkwell.Game", "Murkwell.Scenes", "Murkwell.Desktop" };

    /// <summary>Assets or collections that are filled or changed after they are made: never held by a static field.</summary>
    private static readonly Type[] MutableHolders = { typeof(Mesh), typeof(AudioClip), typeof(IEnumerable) };

    /// <summary>Static fields that may stay, each with why: facts about code, and tables set by their initialiser and only read.</summary>
    private static readonly Dictionary<string, string> Allowed = Allow(
        ("what a component type declares, looked up by reflection: the same for every world, never game or asset state",
            ["Murkwell.Engine.LifecycleTable.Masks", "Murkwell.Engine.MethodInvoker.Cache", "Murkwell.Engine.Scene.FieldCache"]),
        ("translation and caption tables, filled by their initialiser and only read",
            ["ComfortTranslate.Languages", "ComfortTranslate.Suffixes", "ComfortTranslate.ByKey", "GameplayTranslate.GroupLanguages",
             "GameplayTranslate.LanguageTests", "GameplayTranslate.Fields", "GameplayTranslate.SuffixesA", "GameplayTranslate.ByKey",
             "GameplayTranslate.ControlTexts", "IntroTranslate.Suffixes", "IntroTranslate.ByKey", "MenuTranslate.Languages",
             "MenuTranslate.Fields", "MenuTranslate.Suffixes", "MenuTranslate.ControlTexts", "TranslationRow.Suffixes",
             "Murkwell.Scenes.UI.MenuLayout.Languages", "Murkwell.Scenes.UI.MenuLayout.TableLabels"]),
        ("menu, control and settings tables (keys, fields, choices), only read",
            ["MenuManager.PromptKeys", "MenuManager.KeyBindingFields", "ComfortSettings.FrameCaps", "GeneralMenuControls.QualityWords",
             "GeneralMenuControls.QualityButtons", "KeyRebinding.Bindings", "Murkwell.GameplayControls.ItemNames",
             "Murkwell.Scenes.UI.ComfortLayout.LeftColumn", "Murkwell.Scenes.UI.ComfortLayout.RightColumn",
             "Murkwell.Scenes.UI.ComfortLayout.ReferenceLevels", "Murkwell.Scenes.UI.GameplayHud.KeyFields"]),
        ("item, tag and socket tables of the rules, only read",
            ["Murkwell.Inventory.ItemTags", "Murkwell.Inventory.NamedTags", "Murkwell.PlayerManager.DoorLikeTags",
             "Murkwell.PlayerManager.ItemFlags", "Murkwell.PlayerManager.SocketPriority"]),
        ("scene lists, names and placements the builders read",
            ["Murkwell.Scenes.BuildList.Names", "Murkwell.Scenes.BuildList.Levels", "Murkwell.Scenes.Rig.GameplayRig.LookedUpNames",
             "Murkwell.Scenes.Rig.InventoryPreview.TemplateTags", "Murkwell.Scenes.Rig.UIPreviewScenes.GameplayStates",
             "Murkwell.Scenes.Rig.UIPreviewScenes.MenuStates", "Murkwell.Scenes.Rig.UIPreviewScenes.LanguageCodes",
             "Murkwell.Scenes.Levels.Chapter4Level.None", "Murkwell.Scenes.Levels.IntroLevel.Route",
             "Murkwell.Scenes.Chapters.Chapter1Scene.SingleDoors", "Murkwell.Scenes.Chapters.Chapter3Scene.HospitalDoors",
             "Murkwell.Desktop.Bench.Scenes", "Murkwell.Desktop.Bench.QualityLevels"]),
        ("precomputed curves and wave tables, read in tight loops where an array is indexed fastest",
            ["Murkwell.Scenes.Props.DoorParts.Ease", "Murkwell.Scenes.Audio.AmbienceRecipes.HumCycle", "Murkwell.Scenes.Audio.AmbienceRecipes.SineTable"]));

    /// <summary>
    /// Turns each group into one entry per field, with the group's reason as the value. A field
    /// listed twice makes ToDictionary throw, and since this runs in a static initialiser, the
    /// tests of this class would then fail together.
    /// </summary>
    private static Dictionary<string, string> Allow(params (string Why, string[] Fields)[] groups)
        => groups.SelectMany(g => g.Fields.Select(f => (f, g.Why))).ToDictionary(x => x.f, x => x.Why, StringComparer.Ordinal);

    /// <summary>Each static field of the types given that holds state which can change, named "Type.field (why)".</summary>
    internal static List<string> MutableStatics(IEnumerable<Type> types)
    {
        var found = new List<string>();
        foreach (var t in types)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue; // the compiler's lambda and iterator holders
            // DeclaredOnly keeps a field with the type that declares it, so it is reported under
            // one name.
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A const is a literal in the metadata and can't be assigned at run time.
                if (f.IsLiteral) continue;
                var name = $"{t.FullName}.{f.Name}";
                // This comes before the readonly test, so a listed field passes whatever its type
                // or modifiers.
                if (Allowed.ContainsKey(name)) continue;
                // A field that can be reassigned is state even when its type is a plain int, so
                // its type is looked at only once it is known to be readonly.
                if (!f.IsInitOnly) found.Add(name + " (not readonly)");
                else if (HoldsMutable(f.FieldType)) found.Add($"{name} (readonly {f.FieldType.Name})");
            }
        }
        return found;
    }

    /// <summary>
    /// Judges by the declared type alone, never by the object in the field: a Dictionary behind
    /// IReadOnlyDictionary passes, the same one declared as Dictionary does not. The order matters,
    /// since the early exits protect types that the IEnumerable test further down would catch.
    /// </summary>
    private static bool HoldsMutable(Type declared)
    {
        if (declared.IsArray) return true;
        if (declared.IsInterface && declared.Name.StartsWith("IReadOnly", StringComparison.Ordinal)) return false;
        if (declared.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen" || declared == typeof(string)) return false;
        // Goes by the name, so a cache class is caught even if it is neither a collection nor an
        // asset.
        if (declared.Name.Contains("Cache", StringComparison.Ordinal)) return true;
        if (MutableHolders.Any(h => h.IsAssignableFrom(declared))) return true;
        // A lazily made mesh or a task of clips is the same shared asset, made later.
        return declared.IsGenericType && declared.GetGenericArguments().Any(HoldsMutable);
    }

#pragma warning disable CS0169, CS0414, CS0649 // the fixture's fields are only looked at
    /// <summary>
    /// Each member has to be reported. Between them they cover a reassignable field, a collection,
    /// an asset, a wrapped asset, an array and an auto-property, whose hidden backing field is not
    /// readonly.
    /// </summary>
    private static class Shared
    {
        public static int Counter;
        public static readonly List<int> Seen = new();
        public static readonly Mesh Shape = new("shape", [], [], [], []);
        public static readonly Lazy<AudioClip> Clip = new(() => new AudioClip("c", new float[1]));
        public static readonly int[] Table = { 1, 2 };
        public static Mesh? Made { get; set; }
    }

    /// <summary>
    /// Nothing here may be reported. Limit leaves as a literal, Seed because int is no holder, Name
    /// as a string, Levels and ByName by the IReadOnly prefix, and Keys by its Frozen namespace.
    /// </summary>
    private static class Constants
    {
        public const int Limit = 3;
        public static readonly int Seed = 7;
        public static readonly string Name = "x";
        public static readonly IReadOnlyList<int> Levels = new[] { 1, 2 };
        public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>();
        public static readonly System.Collections.Frozen.FrozenSet<string> Keys = System.Collections.Frozen.FrozenSet.ToFrozenSet(["a"]);
    }
#pragma warning restore CS0169, CS0414, CS0649

    [Fact(DisplayName = "The check names each static that can change, and passes constants and read-only tables")]
    public void CheckSeesSharedState()
    {
        // Reduces each finding to its short name: "...StaticStateTests+Shared.Counter (not
        // readonly)" is cut after the plus sign that marks a nested type, then at the first space,
        // leaving "Shared.Counter".
        var found = MutableStatics([typeof(Shared), typeof(Constants)]).Select(f => f.Split('+')[^1].Split(' ')[0]).Order().ToList();
        Assert.Equal(new[] { "Shared.<Made>k__BackingField", "Shared.Clip", "Shared.Counter", "Shared.Seen", "Shared.Shape", "Shared.Table" }, found);
    }

    [Theory(DisplayName = "Shipped assemblies keep no mutable state in static fields")]
    [InlineData("Murkwell.Engine")]
    [InlineData("Murkwell.Game")]
    [InlineData("Murkwell.Scenes")]
    [InlineData("Murkwell.Desktop")]
    public void NoMutableStatics(string assembly)
    {
        // GetTypes also returns internal and nested types, so private helpers are checked as well.
        var found = MutableStatics(Assembly.Load(new AssemblyName(assembly)).GetTypes());
        Assert.True(found.Count == 0, $"{assembly} keeps state in statics:\n  {string.Join("\n  ", found)}");
    }
}
