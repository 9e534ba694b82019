/*
 * Builds a two-landing elevator, or a fallen car on its own, out of scaled primitives and fills in
 * the references its components work with. Build creates a root at the lower landing and hangs two
 * groups on it: the car, with whatever must ride along (inner doors, inside button, light), and
 * the fixed parts (shaft, outer doors, landing buttons, landing lamp). The car comes first because
 * the buttons need it as their target; once they exist they are assigned back to the car, so the
 * two sides know each other. Nothing here moves a door or the car after the build. The materials
 * are static, so all elevators built here share them.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Props;

/// <summary>What the elevator builder made, for the scene to wire further (the fuse panel's <c>liftas</c>, scare events).</summary>
public sealed class ElevatorParts
{
    /// <summary>
    /// The moving part: shell, inner doors, inside button, light and sound sources hang on this
    /// object or sit beneath it, so changing its position carries them all.
    /// </summary>
    public required SceneObject CarObject { get; init; }
    public required Liftas Car { get; init; }
    public required Mygtukas InsideButton { get; init; }
    /// <summary>
    /// Sits on the landing wall at the upper floor, not high up in the car; its virsuj flag is
    /// true, while the lower and inside buttons have false.
    /// </summary>
    public required Mygtukas UpperButton { get; init; }
    public required Mygtukas LowerButton { get; init; }
    public required Light CarLight { get; init; }
    /// <summary>
    /// Holds only the walls, pit floor and ceiling. The outer doors, landing buttons and landing
    /// lamp are its siblings under the root, so hiding this object leaves them visible.
    /// </summary>
    public required SceneObject Shaft { get; init; }
}

/// <summary>
/// The house elevator: a car between two landings 4.2 apart, inner doors on the car, outer doors on each landing,
/// three call buttons and the lamps. The door side faces −X (or +X); the outer doors slide along world Z.
/// </summary>
public static class ElevatorProp
{
    /// <summary>
    /// Sets the car's upper start position, the upper doors and button, and the shaft height
    /// together. It has to stay above 2.6, the height of a landing wall, because the panel between
    /// the floors is FloorDistance − 2.6 tall.
    /// </summary>
    public const float FloorDistance = 4.2f;
    /// <summary>
    /// Measured in the pivot's local units, not metres. DoorPivotScale is derived from it and the
    /// leaf sizes are divided by that scale, so a new value here leaves the doors the same size in
    /// the world.
    /// </summary>
    public const float InnerDoorTravel = 0.009f;
    /// <summary>Scale of the inner doors' pivot: the car's 0.009 local units of door travel become 0.6 m.</summary>
    public const float DoorPivotScale = 0.6f / InnerDoorTravel;

    private static readonly Material Steel = new("elevator_steel", new Color(0.55f, 0.56f, 0.58f))
    { Texture = new TextureRecipe(TextureKind.Metal, new Color(0.55f, 0.56f, 0.58f), new Color(0.35f, 0.36f, 0.38f), 3), Smoothness = 0.6f };
    private static readonly Material Brass = new("elevator_brass", new Color(0.62f, 0.48f, 0.22f)) { Smoothness = 0.7f };
    private static readonly Material CarWall = new("elevator_wood", new Color(0.32f, 0.2f, 0.12f))
    { Texture = new TextureRecipe(TextureKind.Plank, new Color(0.34f, 0.22f, 0.13f), new Color(0.2f, 0.12f, 0.07f), 5) };
    private static readonly Material Shaft = new("elevator_shaft", new Color(0.3f, 0.3f, 0.3f))
    { Texture = new TextureRecipe(TextureKind.Concrete, new Color(0.32f, 0.31f, 0.3f), new Color(0.2f, 0.2f, 0.2f), 9) };

    /// <summary>
    /// The lamp and button materials come in lit and dark versions that are given to the components
    /// as references. Editing one of these objects changes each lamp or button that uses it, so
    /// switch a single lamp by giving its renderer another material.
    /// </summary>
    public static readonly Material LampLit = new("elevator_lamp_lit", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(1.4f, 1.3f, 1f) };
    public static readonly Material LampDark = new("elevator_lamp_dark", new Color(0.25f, 0.24f, 0.22f));
    public static readonly Material LampRed = new("elevator_lamp_red", new Color(0.7f, 0.15f, 0.12f)) { Emission = new Color(0.9f, 0.1f, 0.08f) };
    public static readonly Material ButtonLit = new("elevator_button_lit", new Color(1f, 0.8f, 0.4f)) { Emission = new Color(1.2f, 0.8f, 0.3f) };
    public static readonly Material ButtonDark = new("elevator_button_dark", new Color(0.45f, 0.38f, 0.25f));

    /// <param name="lowerLanding">Floor point of the lower landing at the middle of the shaft.</param>
    /// <param name="insideButtonName">Scene 2 gives its inside button another name, out of the fuse panel's reach.</param>
    /// <param name="facesPositiveX">Doors toward +X instead of −X. The outer doors slide along world Z, so the doors can only face ±X.</param>
    public static ElevatorParts Build(Scene scene, Vector3 lowerLanding, bool carAtTop, Transform? parent = null,
        string insideButtonName = "MygtukasLiftoVidus", bool facesPositiveX = false)
    {
        // Used as an offset in the root's local space. The optional half turn is about Y, so it
        // leaves this vector pointing up.
        var up = new Vector3(0, FloorDistance, 0);
        var root = scene.Create("LiftoKompleksas", parent);
        root.Transform.Position = lowerLanding;
        // Turning the root swaps both X and Z for everything below it. Parts that must keep their
        // world Z side therefore need their local Z negated, as leftZ does for the outer doors.
        if (facesPositiveX) root.Transform.Rotation = MathX.AngleAxis(180f, Vector3.UnitY);
        var r = root.Transform;
        var shaft = scene.Create("LiftoSachta", r);
        BuildShaft(scene, shaft.Transform);

        var carObj = scene.Create("Liftas", r);
        carObj.Transform.LocalPosition = carAtTop ? up : Vector3.Zero;
        var car = carObj.AddComponent<Liftas>();
        // Has to agree with the start position set just above: true with the car at y = 4.2, false
        // at y = 0.
        car.virsuj = carAtTop;
        // The floor slab is 0.1 thick and centred at −0.05, so its top is at the car's y = 0. That
        // makes the car's origin the walking height, level with a landing when the car stands at 0
        // or 4.2.
        var t = carObj.Transform;
        // A plain steel colour, so the floor says what it is for the steps.
        PropParts.Part(scene, t, "LiftoGrindys", new Vector3(0, -0.05f, 0), new Vector3(1.4f, 0.1f, 1.4f), Steel, collider: true).Tag = FloorSurface.TagPrefix + "metal";
        PropParts.Part(scene, t, "LiftoLubos", new Vector3(0, 2.35f, 0), new Vector3(1.4f, 0.1f, 1.4f), CarWall, collider: true);
        PropParts.Part(scene, t, "LiftoSienaGal", new Vector3(0.68f, 1.15f, 0), new Vector3(0.04f, 2.3f, 1.4f), CarWall, collider: true);
        PropParts.Part(scene, t, "LiftoSienaKaire", new Vector3(0, 1.15f, 0.68f), new Vector3(1.4f, 2.3f, 0.04f), CarWall, collider: true);
        PropParts.Part(scene, t, "LiftoSienaDesne", new Vector3(0, 1.15f, -0.68f), new Vector3(1.4f, 2.3f, 0.04f), CarWall, collider: true);
        PropParts.Part(scene, t, "LiftoStulpasKaire", new Vector3(-0.685f, 1.15f, 0.65f), new Vector3(0.05f, 2.3f, 0.11f), Brass, collider: true);
        PropParts.Part(scene, t, "LiftoStulpasDesne", new Vector3(-0.685f, 1.15f, -0.65f), new Vector3(0.05f, 2.3f, 0.11f), Brass, collider: true);
        PropParts.Part(scene, t, "LiftoVirsDuru", new Vector3(-0.685f, 2.25f, 0), new Vector3(0.05f, 0.2f, 1.2f), Brass, collider: true);
        // The handrail has no collider; the back wall just behind it is what stops the player.
        PropParts.Part(scene, t, "LiftoTureklas", new Vector3(0.62f, 0.95f, 0), new Vector3(0.04f, 0.04f, 1.2f), Brass, collider: false);

        // The inner doors sit under a scaled pivot whose local Y runs along world Z, so their 0.009 of travel opens 0.6 m.
        var pivot = scene.Create("LiftoDuruPivotas", t);
        // At x = −0.72 the inner leaves, 0.03 thick, reach from −0.735 to −0.705. The outer leaves
        // start at −0.77, so the two pairs pass each other with 3.5 cm between them.
        pivot.Transform.LocalPosition = new Vector3(-0.72f, 0, 0);
        pivot.Transform.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitX);
        pivot.Transform.LocalScale = new Vector3(DoorPivotScale);
        var k = DoorPivotScale;
        // Dividing by k turns metres into pivot units: k is about 66.7, so 0.3 m becomes 0.0045
        // and the 0.6 m leaf width becomes 0.009, exactly one door travel. The quarter turn points
        // the pivot's local Z downwards, so −1.1 / k puts the leaf's centre 1.1 m above the floor.
        // Closed, the two leaves meet at z = 0 and cover −0.6 to 0.6.
        var innerLeft = DoorLeaf(scene, "LiftoVidausDurysKaire", pivot.Transform, new Vector3(0, 0.3f / k, -1.1f / k), new Vector3(0.03f / k, 0.6f / k, 2.2f / k));
        var innerRight = DoorLeaf(scene, "LiftoVidausDurysDesne", pivot.Transform, new Vector3(0, -0.3f / k, -1.1f / k), new Vector3(0.03f / k, 0.6f / k, 2.2f / k));

        // The car opens the left outer leaf toward world +Z, so that leaf is the one on the +Z side whichever way the doors face.
        var front = new Vector3(-0.79f, 1.1f, 0);
        // With the half turn, local −0.3 lands at world +0.3 from the shaft's middle, so the left
        // leaf ends up on the +Z side in both cases. The right leaf takes the opposite sign.
        var leftZ = facesPositiveX ? -0.3f : 0.3f;
        // The outer leaves hang on the root and not on the car, so each landing keeps its own pair
        // while the car travels.
        var outerLeftBelow = OuterLeaf(scene, "LiftoIsoresDurysKaireApacioj", r, front + new Vector3(0, 0, leftZ));
        var outerRightBelow = OuterLeaf(scene, "LiftoIsoresDurysDesneApacioj", r, front + new Vector3(0, 0, -leftZ));
        var outerLeftAbove = OuterLeaf(scene, "LiftoIsoresDurysKaireVirsuj", r, front + up + new Vector3(0, 0, leftZ));
        var outerRightAbove = OuterLeaf(scene, "LiftoIsoresDurysDesneVirsuj", r, front + up + new Vector3(0, 0, -leftZ));

        // Parented to the car at z = 0.655, against the side wall whose inner face is at 0.66. The
        // two landing buttons below are parented to the root and sit on the outside of the landing
        // wall, beside the opening.
        var inside = Button(scene, insideButtonName, t, new Vector3(-0.45f, 1.2f, 0.655f), carObj, vidinis: true, virsuj: false);
        var upper = Button(scene, "MygtukasLiftoIsore", r, up + new Vector3(-0.87f, 1.2f, -0.95f), carObj, vidinis: false, virsuj: true);
        var lower = Button(scene, "MygtukasLiftoIsoreRusys", r, new Vector3(-0.87f, 1.2f, -0.95f), carObj, vidinis: false, virsuj: false);

        // Only the lower landing gets this lamp. It starts dark, while the trim under the car's
        // ceiling starts lit; the car receives both objects along with the lit, dark and red
        // materials.
        var lamp = PropParts.Part(scene, r, "LiftoLempa", new Vector3(-0.87f, 2.45f, 0), new Vector3(0.03f, 0.08f, 0.25f), LampDark, collider: false);
        var trim = PropParts.Part(scene, t, "LiftoLempaVidujApdaila", new Vector3(0, 2.29f, 0), new Vector3(0.5f, 0.02f, 0.5f), LampLit, collider: false);
        var lightObj = scene.Create("Point.016", t);
        lightObj.Transform.LocalPosition = new Vector3(0, 2.15f, 0);
        var light = lightObj.AddComponent<Light>();
        light.Type = LightType.Point; light.Range = 4.5f; light.Intensity = 1.3f; light.Color = Color.White;

        car.liftoVidausDurysKaireTransform = innerLeft.Transform;
        car.liftoVidausDurysDesneTransform = innerRight.Transform;
        car.liftoIsoresDurysKaireApaciojTransform = outerLeftBelow.Transform;
        car.liftoIsoresDurysDesneApaciojTransform = outerRightBelow.Transform;
        car.liftoIsoresDurysKaireVirsujTransform = outerLeftAbove.Transform;
        car.liftoIsoresDurysDesneVirsujTransform = outerRightAbove.Transform;
        // The numbers do not follow the floors from top to bottom: 1 is the inside button, 2 the
        // lower landing and 3 the upper one.
        car.liftoMygtukas1 = inside;
        car.liftoMygtukas2 = lower;
        car.liftoMygtukas3 = upper;
        // Each sound has its own source on the car object, so their clips and volumes stay
        // independent and each is heard from wherever the car is.
        car.liftasAtvyko = Source(carObj, MachineSounds.Ding(scene.Assets), 0.8f);
        car.liftasAtsidaro = Source(carObj, MachineSounds.ElevatorMotor(scene.Assets), 0.6f);
        car.liftasVaziuoja = Source(carObj, MachineSounds.ElevatorRide(scene.Assets), 0.7f);
        car.liftoLempaMatIjungta = LampLit;
        car.liftoLempaMatIsjungta = LampDark;
        car.liftoLempaMatRaudona = LampRed;
        car.liftoLempa = lamp;
        car.liftoLempaVidujApdaila = trim;

        return new ElevatorParts { CarObject = carObj, Car = car, InsideButton = inside, UpperButton = upper, LowerButton = lower, CarLight = light, Shaft = shaft };
    }

    /// <summary>The car after the fall, lying on its side; its doors open by themselves 5 s after the scene starts.</summary>
    public static LiftoDuruAtidarymas BuildFallenCar(Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Uses the same shell measurements as Build but leaves out the pillars, door header,
        // handrail, buttons and everything outside the car. A change to the car's size has to be
        // made in both methods to keep them alike.
        var carObj = scene.Create("LiftasNukrites", parent);
        carObj.Transform.Position = position;
        carObj.Transform.Rotation = rotation;
        var t = carObj.Transform;
        // A plain steel colour, so the floor says what it is for the steps.
        PropParts.Part(scene, t, "LiftoGrindys", new Vector3(0, -0.05f, 0), new Vector3(1.4f, 0.1f, 1.4f), Steel, collider: true).Tag = FloorSurface.TagPrefix + "metal";
        PropParts.Part(scene, t, "LiftoLubos", new Vector3(0, 2.35f, 0), new Vector3(1.4f, 0.1f, 1.4f), CarWall, collider: true);
        PropParts.Part(scene, t, "LiftoSienaGal", new Vector3(0.68f, 1.15f, 0), new Vector3(0.04f, 2.3f, 1.4f), CarWall, collider: true);
        PropParts.Part(scene, t, "LiftoSienaKaire", new Vector3(0, 1.15f, 0.68f), new Vector3(1.4f, 2.3f, 0.04f), CarWall, collider: true);
        PropParts.Part(scene, t, "LiftoSienaDesne", new Vector3(0, 1.15f, -0.68f), new Vector3(1.4f, 2.3f, 0.04f), CarWall, collider: true);
        // Same pivot arithmetic as in Build. The pivot is a child of the car, so the leaves slide
        // along the car's own Z axis whatever rotation the car was given.
        var pivot = scene.Create("LiftoDuruPivotas", t);
        pivot.Transform.LocalPosition = new Vector3(-0.72f, 0, 0);
        pivot.Transform.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitX);
        pivot.Transform.LocalScale = new Vector3(DoorPivotScale);
        var k = DoorPivotScale;
        var left = DoorLeaf(scene, "LiftoVidausDurysKaire", pivot.Transform, new Vector3(0, 0.3f / k, -1.1f / k), new Vector3(0.03f / k, 0.6f / k, 2.2f / k));
        var right = DoorLeaf(scene, "LiftoVidausDurysDesne", pivot.Transform, new Vector3(0, -0.3f / k, -1.1f / k), new Vector3(0.03f / k, 0.6f / k, 2.2f / k));
        var lightObj = scene.Create("LiftoSviesa", t);
        lightObj.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(0.7f, 0.3f, 0.28f); light.Range = 3.5f; light.Intensity = 0.8f;
        var doors = carObj.AddComponent<LiftoDuruAtidarymas>();
        // The door component gets the two inner leaves and a ding; there are no outer doors or
        // motor sounds to hand over.
        doors.liftoVidausDurysKaireTransform = left.Transform;
        doors.liftoVidausDurysDesneTransform = right.Transform;
        doors.liftasAtvyko = Source(carObj, MachineSounds.Ding(scene.Assets), 0.5f);
        return doors;
    }

    private static void BuildShaft(Scene scene, Transform shaft)
    {
        // With FloorDistance 4.2 the walls are 7.0 tall and centred at 3.2, so they run from −0.3,
        // the top of the pit floor, to 6.7. The shaft ceiling's underside is at 6.65 and the
        // raised car's roof ends at 6.6, which leaves 5 cm.
        const float height = FloorDistance + 2.8f;
        var mid = height / 2f - 0.3f;
        PropParts.Part(scene, shaft, "SachtosDugnas", new Vector3(0, -0.35f, 0), new Vector3(1.7f, 0.1f, 1.7f), Shaft, collider: true);
        PropParts.Part(scene, shaft, "SachtosGalas", new Vector3(0.8f, mid, 0), new Vector3(0.1f, height, 1.7f), Shaft, collider: true);
        // The side walls span x = −0.76 to 0.85. They stop 1 cm short of the outer leaves, whose
        // back face is at −0.77, so an opening leaf can slide past the wall's edge.
        PropParts.Part(scene, shaft, "SachtosKaire", new Vector3(0.045f, mid, 0.8f), new Vector3(1.61f, height, 0.1f), Shaft, collider: true);
        PropParts.Part(scene, shaft, "SachtosDesne", new Vector3(0.045f, mid, -0.8f), new Vector3(1.61f, height, 0.1f), Shaft, collider: true);
        foreach (var (floor, name) in new[] { (0f, "Apacioj"), (FloorDistance, "Virsuj") })
        {
            // The landing wall has a 1.2 m opening; the outer doors slide into pockets behind its sides.
            PropParts.Part(scene, shaft, "SachtosFrontasKaire" + name, new Vector3(-0.84f, floor + 1.3f, 1.25f), new Vector3(0.04f, 2.6f, 1.3f), Shaft, collider: true);
            PropParts.Part(scene, shaft, "SachtosFrontasDesne" + name, new Vector3(-0.84f, floor + 1.3f, -1.25f), new Vector3(0.04f, 2.6f, 1.3f), Shaft, collider: true);
            // The header fills 2.2 to 2.6 above the floor, leaving an opening 2.2 high and 1.2
            // wide: the size of two closed outer leaves.
            PropParts.Part(scene, shaft, "SachtosFrontasVirsus" + name, new Vector3(-0.84f, floor + 2.4f, 0), new Vector3(0.04f, 0.4f, 1.2f), Shaft, collider: true);
        }
        // Closes the front between the lower header and the upper landing. At 1.61 tall and
        // centred at 3.4 it runs from 2.595 to 4.205, and the extra centimetre keeps a crack from
        // showing at either end.
        PropParts.Part(scene, shaft, "SachtosFrontasTarp", new Vector3(-0.84f, 2.6f + (FloorDistance - 2.6f) / 2f, 0), new Vector3(0.04f, FloorDistance - 2.6f + 0.01f, 1.2f), Shaft, collider: true);
        PropParts.Part(scene, shaft, "SachtosLubos", new Vector3(0, height - 0.3f, 0), new Vector3(1.7f, 0.1f, 1.7f), Shaft, collider: true);
    }

    private static SceneObject DoorLeaf(Scene scene, string name, Transform pivot, Vector3 localPosition, Vector3 localScale)
    {
        var o = scene.Create(name, pivot);
        // Position and scale are in pivot units, already divided by DoorPivotScale. Passing metres
        // here would make a leaf some 67 times too large.
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = localScale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Assets.Cube; r.Material = Steel;
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static SceneObject OuterLeaf(Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        // Given in metres because the parent is unscaled: 4 cm thick, 2.2 m high and 0.6 m wide
        // along Z.
        o.Transform.LocalScale = new Vector3(0.04f, 2.2f, 0.6f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Assets.Cube; r.Material = Brass;
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static Mygtukas Button(Scene scene, string name, Transform parent, Vector3 localPosition, SceneObject car, bool vidinis, bool virsuj)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = new Vector3(0.03f, 0.07f, 0.07f);
        // The tag and layer belong together: the layer puts the button among the ray-cast targets,
        // and the tag tells it from other objects there.
        o.Tag = "liftoMygtukas";
        o.Layer = GameLayers.CamRayCast;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Assets.Cylinder; r.Material = ButtonDark;
        // The size is multiplied by the button's scale, so the box is 0.09 × 0.14 × 0.14 m, larger
        // than the visible button and easier to aim at.
        o.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 2f);
        var b = o.AddComponent<Mygtukas>();
        b.vidinis = vidinis; b.virsuj = virsuj; b.liftas = car;
        b.mygtukasMatIjungta = ButtonLit; b.mygtukasMatIsjungta = ButtonDark;
        return b;
    }

    private static AudioSource Source(SceneObject owner, AudioClip clip, float volume)
    {
        var s = owner.AddComponent<AudioSource>();
        // A spatial blend of 1 makes the sound fully positional. The source is only set up here,
        // and starting it is left to the component that receives it.
        s.Clip = clip; s.Volume = volume; s.SpatialBlend = 1f; s.MinDistance = 1f; s.MaxDistance = 25f;
        return s;
    }
}
