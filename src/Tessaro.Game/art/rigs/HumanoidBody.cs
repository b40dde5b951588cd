/*
 * Builds a character's skinned mesh from the figure and colours of a look, in metres around the
 * rig's rest skeleton. Build hands one BodyMeshBuilder to a method per body part; each describes
 * its part as rings of points and gives two functions of position, one for vertex colour and one
 * for bone weights. The parts are separate closed shells that overlap or sink into each other, so
 * their heights and widths must be changed together. Bone order and rest positions are worked out
 * once from HumanoidRig.Skeleton, and the mesh, the bind poses and BoneMix rely on that same
 * order.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// One continuous skinned body per look, lofted from cross-sections round the rig's rest skeleton: trunk and neck
/// in one piece, arms, fists with a thumb, legs, shoes with soles, a head with eyes, brows, nose, mouth and ears,
/// and hair as its own shell. Colours are per vertex (one material draws the whole body); weights blend between
/// neighbouring bones over the joints so elbows, knees, shoulders and hips bend without gaps.
/// </summary>
public static class HumanoidBody
{
    /// <summary>
    /// Points round each arm, leg and boot ring; the hair cap uses eight more. Within one loft the
    /// rings must have equal counts, because Loft takes the count from the first.
    /// </summary>
    private const int Around = 16;

    // Height where a vest's armholes begin.
    private const float VestEdge = 1.395f;
    private static readonly Color EyeWhite = Color.FromHex(0xF2EFE8);
    /// <summary>
    /// Shows at the chest opening of a jacket or suit, and again as a suit's cuffs.
    /// </summary>
    private static readonly Color UnderShirt = Color.FromHex(0xEDEDED);
    private static readonly Color Tie = Color.FromHex(0xB01E2E);
    /// <summary>
    /// The place of a bone here is the number stored in the vertices, so the skeleton's order must
    /// match wherever the mesh is bound.
    /// </summary>
    private static readonly BodyBone[] BoneOrder = HumanoidRig.Skeleton.Select(b => b.Bone).ToArray();
    /// <summary>
    /// Must stay below BoneOrder: static fields are set in the order they are written, and
    /// RestPositions reads BoneOrder.
    /// </summary>
    private static readonly Vector3[] Rest = RestPositions();

    /// <summary>The skin's bones in the order the mesh's bone indices count them (the rig's skeleton order).</summary>
    public static IReadOnlyList<BodyBone> Bones => BoneOrder;

    /// <summary>The position of <paramref name="bone"/> in <see cref="Bones"/> (the mesh's bone index); -1 when the skin has no such bone.</summary>
    public static int BoneIndex(BodyBone bone) => Array.IndexOf(BoneOrder, bone);

    /// <summary>Where <paramref name="bone"/> stands at rest, relative to the rig's root.</summary>
    public static Vector3 RestPosition(BodyBone bone) => Rest[BoneIndex(bone)];

    /// <summary>Mesh space to each bone's space at rest: bones start unrotated, so a shift back from the bone.</summary>
    public static Matrix4x4[] InverseBindPoses() => Rest.Select(p => Matrix4x4.CreateTranslation(-p)).ToArray();

    /// <summary>The body of <paramref name="look"/> in rest pose, feet on the origin, facing +Z.</summary>
    public static Mesh Build(HumanoidLook look) => Build(look, out _);

    /// <summary>As <see cref="Build(HumanoidLook)"/>, also handing out each closed shell's index range.</summary>
    public static Mesh Build(HumanoidLook look, out IReadOnlyList<(int FirstIndex, int IndexCount)> shells)
    {
        // Checked here since the one-argument overload passes its look straight on.
        ArgumentNullException.ThrowIfNull(look);
        // One builder takes in all the shells. It casts vertex numbers to ushort, so the whole
        // body has to fit in 65,536 vertices; keep that in mind when raising ring or point counts.
        var b = new BodyMeshBuilder();
        var f = look.Figure;
        Trunk(b, look, f);
        // Head and hair share one shape, so hair, brows and ears follow the skull when HeadSize
        // changes.
        var head = new HeadShape(f.HeadSize);
        Head(b, look, f, head);
        Hair(b, look, f, head);
        // Side -1 is left and +1 right. The limb methods multiply the right bone's X by it and
        // pick the bones by its sign.
        for (var side = -1; side <= 1; side += 2)
        {
            Arm(b, look, f, side);
            Hand(b, look, f, side);
            Leg(b, look, f, side);
            Shoe(b, look, f, side);
        }

        // Read after the last part is added, as each Loft or Ellipsoid appends one range to this
        // list.
        shells = b.Shells;
        return b.ToMesh("Body");
    }

    /// <summary>
    /// Adds each bone's local offset to its parent's finished position. This works in one pass only
    /// if parents come before their children in the skeleton; a parent further on would still read
    /// as zero and leave the child misplaced.
    /// </summary>
    private static Vector3[] RestPositions()
    {
        var rest = new Vector3[BoneOrder.Length];
        for (var i = 0; i < BoneOrder.Length; i++)
        {
            var (_, parent, local) = HumanoidRig.Skeleton[i];
            rest[i] = local + (parent is { } p ? rest[Array.IndexOf(BoneOrder, p)] : Vector3.Zero);
        }

        return rest;
    }

    /// <summary>
    /// Eased step from 0 to 1 with a flat start and end, so weights have no crease where a blend
    /// begins. The limits may be given in falling order: Smooth(0.99, 0.88, 0.935) gives t = -0.055
    /// / -0.11 = 0.5 and returns 0.5, reaching 1 at 0.88 and below. They must differ, as their
    /// difference is the divisor.
    /// </summary>
    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// Scales the colour but keeps its alpha; the clamp holds channels in range should a factor
    /// above 1 be used.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>
    /// Decides both how far the sleeve reaches and whether it ends in a cuff; see Arm.
    /// </summary>
    private static bool LongSleeves(TopKind top) => top is TopKind.Jacket or TopKind.Hoodie or TopKind.Suit;

    // --- trunk and neck -------------------------------------------------------------------------------------

    private static void Trunk(BodyMeshBuilder b, HumanoidLook look, HumanoidFigure f)
    {
        var sh = f.Shoulders * 1.04f;
        var bd = f.Build;
        var belly = f.Belly;
        var covered = f.Top is TopKind.Jacket or TopKind.Suit;
        // Height where trousers give way to the top. Colours are set per vertex and blend between
        // rings, so the rows put a ring 1 mm to each side: with a hem of 1.04 they lie at 1.039
        // and 1.041, and the change takes 2 mm.
        var hem = covered ? 0.975f : 1.04f;
        // The square root lets the neck thicken less than the trunk: a build of 1.21 widens it by
        // 1.1.
        var neck = MathF.Sqrt(bd);
        // (height, half width, half depth, forward shift, squareness)
        var rows = new List<(float Y, float X, float Z, float Dz, float Sq)>
        {
            (0.87f, 0.105f, 0.082f, 0f, 2.2f),
            (0.92f, 0.158f, 0.100f, 0f, 2.5f),
            (0.975f, 0.170f * MathF.Sqrt(bd), 0.108f * MathF.Sqrt(bd), 0f, 2.6f),
            (hem - 0.001f, 0.168f * MathF.Sqrt(bd), 0.106f * MathF.Sqrt(bd), 0.003f, 2.6f),
            (hem + 0.001f, 0.168f * MathF.Sqrt(bd), 0.106f * MathF.Sqrt(bd), 0.003f, 2.6f),
            (1.10f, (0.150f + (belly * 0.035f)) * bd, (0.098f + (belly * 0.05f)) * bd, 0.01f + (belly * 0.025f), 2.5f),
            (1.18f, (0.156f + (belly * 0.025f)) * bd, (0.104f + (belly * 0.035f)) * bd, 0.012f + (belly * 0.015f), 2.5f),
            (1.26f, 0.172f * sh * MathF.Sqrt(bd), 0.114f * bd, 0.016f, 2.6f),
            (1.33f, 0.188f * sh, 0.118f * bd, 0.014f, 2.7f),
            (1.39f, 0.197f * sh, 0.112f * bd, 0.006f, 2.7f),
            (1.435f, 0.190f * sh, 0.098f, 0f, 2.6f),
            (1.47f, 0.148f * sh, 0.082f, -0.006f, 2.4f),
            (1.497f, 0.082f, 0.066f, -0.006f, 2.1f),
            (1.503f, 0.060f * neck, 0.057f * neck, -0.003f, 2f),
            (1.55f, 0.054f * neck, 0.053f * neck, 0f, 2f),
            (1.60f, 0.051f * neck, 0.051f * neck, 0f, 2f),
            (1.645f, 0.042f, 0.042f, 0f, 2f),
        };
        if (f.Top == TopKind.Vest)
        {
            // Two close rings where the vest's armholes start, so the edge between cloth and skin stays crisp.
            var at = rows.FindIndex(r => r.Y > VestEdge);
            // Both neighbours are copied before anything is inserted, since each insert shifts the
            // rows after it.
            var (a, c) = (rows[at - 1], rows[at]);
            foreach (var y in new[] { VestEdge - 0.001f, VestEdge + 0.001f })
            {
                var t = (y - a.Y) / (c.Y - a.Y);
                // Sizes are interpolated between the neighbours, so the extra rings leave the
                // outline as it was: 1.394 lies between 1.39 and 1.435, giving t of about 0.09.
                // Advancing the index with each insert keeps the heights rising.
                rows.Insert(at++, (y, a.X + ((c.X - a.X) * t), a.Z + ((c.Z - a.Z) * t), a.Dz + ((c.Dz - a.Dz) * t), a.Sq + ((c.Sq - a.Sq) * t)));
            }
        }

        var loops = rows.Select(r => BodyMeshBuilder.Ring(new Vector3(0f, r.Y, r.Dz), Axes.Right, Axes.Forward, r.X, r.Z, 24, r.Sq)).ToList();
        var shirt = look.Shirt;
        // Colour from position alone, also asked for the two pole points. Skin above 1.50 and
        // trousers below the hem are settled first, so the cases after them deal only with the top
        // itself.
        Color Paint(Vector3 p)
        {
            var ax = MathF.Abs(p.X);
            if (p.Y > 1.50f)
            {
                return look.Skin;
            }

            if (p.Y < hem)
            {
                return look.Pants;
            }

            // Leaves out the sides and back, so openings and patches show on the chest only.
            var front = p.Z > 0.03f;
            switch (f.Top)
            {
                // The first pattern bares the shoulders outside the armholes, the second a notch
                // at the front of the neckline. The armhole limit grows with shoulders and neck so
                // that it keeps its place on broader figures.
                case TopKind.Vest when p.Y > VestEdge && ax > 0.12f * sh * neck:
                case TopKind.Vest when p.Y > 1.45f && front && ax < 0.045f:
                    return look.Skin;
                case TopKind.Jacket when front && ax < 0.045f && p.Y > 1.06f:
                    return UnderShirt;
                // Must come before the shirt case: higher up, the tie's strip lies inside the
                // shirt's opening and would be painted over by it.
                case TopKind.Suit when front && p.Y > 1.12f && ax < 0.018f:
                    return Tie;
                // A V that widens upwards: its half width is 0.0315 at height 1.26 and about 0.068
                // at 1.47.
                case TopKind.Suit when front && p.Y > 1.12f && ax < 0.07f * (p.Y - 1.08f) / 0.4f:
                    return UnderShirt;
                case TopKind.Hoodie when front && ax < 0.095f && p.Y > 1.075f && p.Y < 1.17f:
                    return Shade(shirt, 0.8f);
            }

            // Reached when no case matched. The lowest 3 cm of the top is darkened as a border,
            // which fades out towards the next ring at 1.10; a vest goes without.
            return p.Y < hem + 0.03f && f.Top != TopKind.Vest ? Shade(shirt, 0.86f) : shirt;
        }

        // Each height band blends two neighbouring bones, and the bands agree where they meet: at
        // 1.14 both sides give all to the spine, at 1.40 to the chest, at 1.56 to the neck. Move a
        // band limit only within the stretch where one bone has full weight, or the skin tears
        // there when it bends.
        BoneMix Weigh(Vector3 p)
        {
            var y = p.Y;
            BoneMix m;
            if (y < 1.14f)
            {
                m = BoneMix.Blend(BodyBone.Hips, BodyBone.Spine, Smooth(1.01f, 1.11f, y));
            }
            else if (y < 1.40f)
            {
                m = BoneMix.Blend(BodyBone.Spine, BodyBone.Chest, Smooth(1.16f, 1.28f, y));
            }
            else if (y < 1.56f)
            {
                m = BoneMix.Blend(BodyBone.Chest, BodyBone.Neck, Smooth(1.47f, 1.52f, y));
            }
            else
            {
                m = BoneMix.Blend(BodyBone.Neck, BodyBone.Head, Smooth(1.58f, 1.63f, y));
            }

            var ax = MathF.Abs(p.X);
            // Both factors must be above zero, so only the outer, upper trunk follows the
            // shoulder, and by 0.7 at the most.
            var shoulder = Smooth(0.10f, 0.19f, ax) * Smooth(1.30f, 1.42f, y) * 0.7f;
            // Lean shrinks the weights already there by the share it adds, so the sum stays 1.
            // Near the middle the share is 0, so it doesn't matter which side X = 0 counts as.
            m.Lean(p.X < 0f ? BodyBone.LeftShoulder : BodyBone.RightShoulder, shoulder);
            // Grows downwards from 0.99 to 0.88, letting the sides of the hips give with the
            // thighs. The shoulder share starts only above 1.30, so a vertex has three bones at
            // most and never fills the four places.
            var thigh = Smooth(0.99f, 0.88f, y) * Smooth(0.04f, 0.14f, ax) * 0.45f;
            m.Lean(p.X < 0f ? BodyBone.LeftUpperLeg : BodyBone.RightUpperLeg, thigh);
            return m;
        }

        // The upper pole lies inside the head, which at size 1 begins at 1.57, so the closed end
        // of the neck is hidden.
        b.Loft(loops, new Vector3(0f, 0.85f, 0f), new Vector3(0f, 1.66f, 0f), Paint, Weigh);

        var chest = BoneMix.Of(BodyBone.Chest);
        if (f.Top is TopKind.Jacket or TopKind.Suit)
        {
            // A turned-up collar round the back of the neck.
            var collar = new List<Vector3[]>
            {
                BodyMeshBuilder.Ring(new Vector3(0f, 1.47f, -0.012f), Axes.Right, Axes.Forward, 0.085f, 0.074f, 20),
                BodyMeshBuilder.Ring(new Vector3(0f, 1.52f, -0.016f), Axes.Right, Axes.Forward, 0.074f, 0.068f, 20),
            };
            // The lower edge moves with the chest and the upper one almost wholly with the neck,
            // so the collar gives when the head turns.
            b.Loft(collar, new Vector3(0f, 1.46f, -0.012f), new Vector3(0f, 1.53f, -0.016f), _ => Shade(shirt, 0.9f), p => BoneMix.Blend(BodyBone.Chest, BodyBone.Neck, Smooth(1.47f, 1.53f, p.Y)));
        }
        else if (f.Top == TopKind.Hoodie)
        {
            // The hood, bunched behind the neck.
            b.Ellipsoid(new Vector3(0f, 1.475f, -0.085f), new Vector3(0.115f, 0.055f, 0.055f), Quaternion.CreateFromAxisAngle(Axes.Right, 0.35f), Shade(shirt, 0.92f), chest, 14, 7);
        }
    }

    // --- head, face and hair ----------------------------------------------------------------------------------

    private readonly struct HeadShape
    {
        public readonly Vector3 Center;
        public readonly Vector3 Radii;

        public HeadShape(float size)
        {
            // The centre does not scale with the size: a larger head grows in all directions, down
            // over the neck as well.
            Center = new Vector3(0f, 1.69f, 0.012f);
            Radii = new Vector3(0.097f, 0.12f, 0.108f) * size;
        }

        /// <summary>The skull's surface in direction <paramref name="d"/>, pushed out by <paramref name="grow"/>.</summary>
        public Vector3 At(Vector3 d, float grow = 0f)
        {
            // Narrows the face below its middle: at d.Y = -0.5 the width is 0.925 of full. The
            // square makes it start gently, with no edge at eye level.
            var jaw = d.Y < 0f ? 1f - (0.3f * d.Y * d.Y) : 1f;
            // The back of the skull is 6% flatter. The switch at d.Z = 0 leaves no step, as the
            // depth term is zero there.
            var back = d.Z > 0f ? 1f : 0.94f;
            // Pushes the lower front forward by up to 6 mm, at 45 degrees down; it fades to zero
            // at the middle height and at the sides.
            var chin = d.Y < 0f && d.Z > 0f ? 0.012f * -d.Y * d.Z : 0f;
            // The direction has to be of unit length. Growth is added to the radii as metres, so
            // the same value gives about the same thickness at each head size; a negative one goes
            // under the skin.
            return Center + new Vector3((Radii.X + grow) * d.X * jaw, (Radii.Y + grow) * d.Y, ((Radii.Z + grow) * d.Z * back) + chin);
        }

        /// <summary>A point on the face: <paramref name="x"/>, <paramref name="y"/> as shares of the half-sizes.</summary>
        public Vector3 Front(float x, float y, float grow = 0f)
        {
            // Finds the depth that puts the point on the unit sphere: 0.4 across and 0.12 up gives
            // about 0.91. The floor keeps the root real for points beyond the outline, and since
            // it can spoil the length, the direction is normalised afterwards.
            var z = MathF.Sqrt(MathF.Max(0.02f, 1f - (x * x) - (y * y)));
            return At(Vector3.Normalize(new Vector3(x, y, z)), grow);
        }
    }

    /// <summary>
    /// Unit direction: polar 0 is straight up, azimuth 0 is forward and a quarter turn is +X, the
    /// same way round as the builder's own loops.
    /// </summary>
    private static Vector3 Sphere(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));

    private static void Head(BodyMeshBuilder b, HumanoidLook look, HumanoidFigure f, HeadShape h)
    {
        const int rings = 14;
        var loops = new List<Vector3[]>();
        // Starts at 1 and stops short of the last ring, because at the poles a ring would shrink
        // to a point; Loft adds those two points itself.
        for (var i = 1; i < rings; i++)
        {
            var polar = MathF.PI * i / rings;
            var loop = new Vector3[24];
            for (var j = 0; j < loop.Length; j++)
            {
                loop[j] = h.At(Sphere(polar, 2f * MathF.PI * j / loop.Length));
            }

            loops.Add(loop);
        }

        var head = BoneMix.Of(BodyBone.Head);
        b.Loft(loops, h.At(Axes.Up), h.At(-Axes.Up), _ => look.Skin, _ => head);

        // A bald head takes its brow colour from the skin, not from a hair colour that shows
        // nowhere else on it.
        var brow = f.Hair == HairStyle.Bald ? Shade(look.Skin, 0.55f) : Shade(look.Hair, 0.9f);
        var lips = new Color(look.Skin.R * 0.62f, look.Skin.G * 0.36f, look.Skin.B * 0.34f, 1f);
        for (var side = -1; side <= 1; side += 2)
        {
            // The eyeball is set 4 mm into the skull, so only its front shows; the turn about the
            // upright axis follows the curve of the face.
            var eye = h.Front(side * 0.4f, 0.12f, -0.004f);
            b.Ellipsoid(eye, new Vector3(0.019f, 0.013f, 0.009f), Quaternion.CreateFromAxisAngle(Axes.Up, side * 0.35f), EyeWhite, head, 10, 5);
            // Set 4 mm outside the skull, which brings its front past that of the white; level
            // with the white it would be hidden.
            b.Ellipsoid(h.Front(side * 0.38f, 0.115f, 0.004f), new Vector3(0.0085f, 0.0095f, 0.005f), Quaternion.CreateFromAxisAngle(Axes.Up, side * 0.35f), look.Eyes, head, 8, 4);
            // The right-hand turn is applied first, then the roll by Frown, given in degrees.
            // Multiplying by the side mirrors it, so a positive frown lowers the inner ends of
            // both brows.
            var tilt = Quaternion.CreateFromAxisAngle(Axes.Forward, side * f.Frown * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Axes.Up, side * 0.35f);
            b.Ellipsoid(h.Front(side * 0.4f, 0.3f, 0.004f), new Vector3(0.027f, 0.0065f, 0.009f), tilt, brow, head, 8, 4);
            // Sunk 3 mm so the ear grows out of the head without a gap.
            b.Ellipsoid(h.At(Vector3.Normalize(new Vector3(side, 0.02f, -0.08f)), -0.003f), new Vector3(0.011f, 0.03f, 0.021f), Quaternion.CreateFromAxisAngle(Axes.Forward, side * -0.1f), Shade(look.Skin, 0.93f), head, 8, 5);
        }

        b.Ellipsoid(h.Front(0f, -0.04f, 0.006f), new Vector3(0.014f, 0.027f, 0.017f), Quaternion.CreateFromAxisAngle(Axes.Right, -0.25f), Shade(look.Skin, 0.94f), head, 8, 5);
        b.Ellipsoid(h.Front(0f, -0.42f, -0.001f), new Vector3(0.026f, 0.0065f, 0.008f), Quaternion.Identity, lips, head, 10, 4);
    }

    private static void Hair(BodyMeshBuilder b, HumanoidLook look, HumanoidFigure f, HeadShape h)
    {
        var head = BoneMix.Of(BodyBone.Head);
        var hair = look.Hair;
        // A bald head, or a style with no case here, adds no shell, so the number of shells
        // depends on the look.
        switch (f.Hair)
        {
            case HairStyle.Bald:
                return;
            case HairStyle.Crop:
                // The last three numbers are the hairline's angles from the crown in radians, at
                // front, sides and back; larger ones reach further down.
                Cap(b, h, hair, 0.013f, 0.95f, 1.3f, 1.95f);
                return;
            case HairStyle.Quiff:
                Cap(b, h, hair, 0.014f, 0.9f, 1.3f, 1.95f);
                b.Ellipsoid(h.Front(0f, 0.72f, 0.02f), new Vector3(0.07f, 0.04f, 0.055f), Quaternion.CreateFromAxisAngle(Axes.Right, -0.5f), hair, head, 12, 6);
                return;
            case HairStyle.Mohawk:
                // A thin, darker layer for the shaved sides, under the crest that stands on it.
                Cap(b, h, Shade(hair, 0.85f), 0.003f, 0.95f, 1.35f, 1.95f);
                Crest(b, h, hair);
                return;
            case HairStyle.Ponytail:
                Cap(b, h, hair, 0.014f, 0.85f, 1.45f, 1.9f);
                var tie = h.At(Vector3.Normalize(new Vector3(0f, 0.25f, -1f)), 0.012f);
                b.Ellipsoid(tie, new Vector3(0.026f, 0.026f, 0.02f), Quaternion.Identity, Shade(hair, 0.6f), head, 10, 5);
                var tail = new List<Vector3[]>();
                for (var i = 0; i <= 6; i++)
                {
                    var t = i / 6f;
                    // The tail drops 0.2 and bows backwards: 0.025 behind the tie at both ends,
                    // 0.055 halfway down.
                    var c = tie + new Vector3(0f, -0.2f * t, (-0.025f - (0.03f * MathF.Sin(t * MathF.PI))) * 1f);
                    // Tapers from 0.028 to about 0.011; the first ring is drawn in by a fifth
                    // where the tie holds it.
                    var r = 0.028f * (1f - (0.6f * t)) * (i == 0 ? 0.8f : 1f);
                    tail.Add(BodyMeshBuilder.Ring(c, Axes.Right, Axes.Forward, r, r * 0.8f, 10));
                }

                // Weighted to the head alone, so the tail turns stiffly with it.
                b.Loft(tail, tie + new Vector3(0f, 0.01f, -0.01f), tie + new Vector3(0f, -0.215f, -0.03f), _ => hair, _ => head);
                return;
            case HairStyle.Afro:
                Cap(b, h, hair, 0.055f, 1.0f, 1.55f, 1.9f);
                return;
            case HairStyle.SlickedBack:
                Cap(b, h, hair, 0.011f, 0.8f, 1.2f, 1.9f);
                return;
        }
    }

    // A shell over the top of the skull: an outer dome <paramref name="thick"/> proud of it, back in under the
    // skin, joined along a hairline that runs from the forehead (front polar angle) over the ears to the nape.
    private static void Cap(BodyMeshBuilder b, HeadShape h, Color color, float thick, float front, float sides, float back)
    {
        const int layers = 6;
        var rim = new float[Around + 8];
        for (var j = 0; j < rim.Length; j++)
        {
            var c = MathF.Cos(2f * MathF.PI * j / rim.Length);
            // The cosine is 1 at the front, 0 over the ears and -1 at the back, so only one of the
            // two terms acts at a time. With 0.95, 1.3 and 1.95, the point 45 degrees from the
            // front gets 1.3 - 0.35 * 0.71, about 1.05.
            rim[j] = sides + ((front - sides) * MathF.Max(c, 0f)) + ((back - sides) * MathF.Max(-c, 0f));
        }

        var loops = new List<Vector3[]>();
        // The first pass runs down the outside from crown to hairline, the second back up
        // underneath. Loft joins rings in list order, so this order is what folds the surface
        // round the edge.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i <= layers; i++)
            {
                // Outside the shares go 1/6 to 1, inside 1 to 1/6. Both passes have a ring at
                // share 1, and the strip between those two is the edge of the hair.
                var share = pass == 0 ? (float)i / layers : (float)(layers + 1 - i) / layers;
                var loop = new Vector3[rim.Length];
                for (var j = 0; j < loop.Length; j++)
                {
                    var polar = share * rim[j];
                    // Hair thins away from the crown, and the last outer ring drops to 35% so the
                    // edge lies close to the skin. The inner side is a constant 6 mm below the
                    // surface, hidden by the skull.
                    var grow = pass == 0 ? thick * (0.55f + (0.45f * MathF.Cos(polar * 0.6f))) * (share > 0.95f ? 0.35f : 1f) : -0.006f;
                    loop[j] = h.At(Sphere(polar, 2f * MathF.PI * j / loop.Length), grow);
                }

                loops.Add(loop);
            }
        }

        var head = BoneMix.Of(BodyBone.Head);
        // Both poles are at the crown, one outside and one below the skin, because the loft ends
        // where it began.
        b.Loft(loops, h.At(Axes.Up, thick), h.At(Axes.Up, -0.006f), _ => color, _ => head);
    }

    // A mohawk's crest: a tall narrow ridge along the middle of the scalp, front to nape.
    private static void Crest(BodyMeshBuilder b, HeadShape h, Color color)
    {
        var loops = new List<Vector3[]>();
        const int steps = 9;
        for (var i = 0; i <= steps; i++)
        {
            // Angle from straight up, positive towards the forehead: it runs from 0.9 to -1.7,
            // just below the middle of the back of the head.
            var a = 0.9f - (2.6f * i / steps);
            var d = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            // About 0.02 high at the forehead, the full 0.045 a little before the middle and 0.007
            // at the nape. The sine never reaches zero here, so the rings keep some height.
            var height = 0.045f * MathF.Sin(MathF.PI * (0.15f + (0.8f * i / steps)));
            // Dividing by the radii gives the ellipsoid's outward normal, so the ridge stands
            // square to the scalp and not along the line from the centre.
            var normal = Vector3.Normalize(new Vector3(0f, d.Y / h.Radii.Y, d.Z / h.Radii.Z));
            // Centred at half the height with 6 mm added to the half size, so the foot of the
            // ridge is below the scalp.
            loops.Add(BodyMeshBuilder.Ring(h.At(d, height * 0.5f), Axes.Right, normal, 0.011f, (height * 0.5f) + 0.006f, 8));
        }

        var head = BoneMix.Of(BodyBone.Head);
        // The end poles lie 0.05 radians beyond the first and last ring and close the ridge with
        // short slopes.
        var first = new Vector3(0f, MathF.Cos(0.95f), MathF.Sin(0.95f));
        var last = new Vector3(0f, MathF.Cos(-1.75f), MathF.Sin(-1.75f));
        b.Loft(loops, h.At(first, 0.005f), h.At(last, 0.005f), _ => color, _ => head);
    }

    // --- limbs ------------------------------------------------------------------------------------------------

    private static void Arm(BodyMeshBuilder b, HumanoidLook look, HumanoidFigure f, int side)
    {
        var bd = f.Build * 1.12f;
        // The left arm mirrors the right bone's X, so the rig has to be symmetrical.
        var x0 = RestPosition(BodyBone.RightUpperArm).X * side;
        // Height where the sleeve stops. The 9 lies far above the arm, so for a sleeveless top no
        // point counts as covered.
        var sleeveEnd = LongSleeves(f.Top) ? 0.935f : f.Top == TopKind.TShirt ? 1.30f : 9f;
        var loose = f.Top == TopKind.Vest ? 0f : 0.007f;
        var rows = new List<(float Y, float X, float Z, float Dz)>
        {
            (1.468f, 0.03f, 0.034f, 0f),
            (1.45f, 0.047f * bd, 0.05f * bd, 0f),
            (1.42f, 0.055f * bd, 0.054f * bd, 0f),
            (1.37f, 0.052f * bd, 0.052f * bd, 0f),
            (1.28f, 0.049f * bd, 0.052f * bd, 0.004f),
            (1.20f, 0.044f * bd, 0.045f * bd, 0f),
            (1.15f, 0.041f, 0.043f, -0.004f),
            (1.10f, 0.043f * bd, 0.046f * bd, 0.002f),
            (1.03f, 0.040f * bd, 0.041f * bd, 0f),
            (0.96f, 0.033f, 0.034f, 0f),
            (0.915f, 0.029f, 0.031f, 0f),
        };
        if (sleeveEnd < 2f)
        {
            // Zero widths mark rows still to be measured; they are sorted into place, top first,
            // and filled in below. No real row may have a width of 0.
            rows.Add((sleeveEnd + 0.001f, 0f, 0f, 0f));
            rows.Add((sleeveEnd - 0.001f, 0f, 0f, 0f));
            rows.Sort((a, c) => c.Y.CompareTo(a.Y));
            for (var i = 0; i < rows.Count; i++)
            {
                if (rows[i].X == 0f)
                {
                    var (above, below) = Neighbours(rows, i);
                    // For a T-shirt, 1.301 lies between 1.37 and 1.28, so t is about 0.23. The row
                    // at 1.299 then uses this filled row as its upper neighbour and stays on the
                    // same line.
                    var t = (rows[i].Y - below.Y) / (above.Y - below.Y);
                    rows[i] = (rows[i].Y, below.X + ((above.X - below.X) * t), below.Z + ((above.Z - below.Z) * t), 0f);
                }
            }
        }

        var loops = rows.Select(r =>
        {
            // Cloth stands off the skin by the loose amount, plus 4 mm in the last 3 cm. The ring
            // just below the end gets nothing, and that sudden step forms the sleeve's edge.
            var sleeve = r.Y > sleeveEnd ? loose + (r.Y < sleeveEnd + 0.03f ? 0.004f : 0f) : 0f;
            // The top of the arm is drawn up to 12 mm towards the body, so it sits in the
            // shoulder.
            return BodyMeshBuilder.Ring(new Vector3(x0 - (0.012f * side * Smooth(1.40f, 1.47f, r.Y)), r.Y, r.Dz), Axes.Right, Axes.Forward, r.X + sleeve, r.Z + sleeve, Around);
        }).ToList();
        var cuff = f.Top == TopKind.Suit ? UnderShirt : Shade(look.Shirt, 0.88f);
        Color Paint(Vector3 p) => p.Y > sleeveEnd ? (p.Y < sleeveEnd + 0.03f && LongSleeves(f.Top) ? cuff : look.Shirt) : look.Skin;
        var shoulder = side < 0 ? BodyBone.LeftShoulder : BodyBone.RightShoulder;
        var upper = side < 0 ? BodyBone.LeftUpperArm : BodyBone.RightUpperArm;
        var lower = side < 0 ? BodyBone.LeftLowerArm : BodyBone.RightLowerArm;
        var hand = side < 0 ? BodyBone.LeftHand : BodyBone.RightHand;
        // At 1.30 both neighbouring bands give all to the upper arm, and at 1.0 all to the lower
        // arm, so the weights don't jump. The elbow bends over the 8 cm from 1.19 to 1.11.
        BoneMix Weigh(Vector3 p) => p.Y > 1.30f
            ? BoneMix.Blend(shoulder, upper, Smooth(1.5f, 1.40f, p.Y))
            : p.Y > 1.0f
                ? BoneMix.Blend(upper, lower, Smooth(1.19f, 1.11f, p.Y))
                : BoneMix.Blend(lower, hand, Smooth(0.93f, 0.88f, p.Y));
        // The lower pole at 0.90 reaches past the top of the hand at 0.915, so the wrist stays
        // closed.
        b.Loft(loops, new Vector3(x0 - (0.012f * side), 1.476f, 0f), new Vector3(x0, 0.90f, 0f), Paint, Weigh);
    }

    private static ((float Y, float X, float Z, float Dz) Above, (float Y, float X, float Z, float Dz) Below) Neighbours(List<(float Y, float X, float Z, float Dz)> rows, int i)
    {
        // Looks outwards for the nearest measured row on each side, skipping those still marked by
        // a zero width. At least one measured row must exist, or the fallback indexes outside the
        // list.
        var up = i - 1;
        while (up >= 0 && rows[up].X == 0f)
        {
            up--;
        }

        var down = i + 1;
        while (down < rows.Count && rows[down].X == 0f)
        {
            down++;
        }

        var above = up >= 0 ? rows[up] : rows[down];
        var below = down < rows.Count ? rows[down] : rows[up];
        // Happens when one side had no row and the other stands in for both. The gap keeps the
        // caller from dividing by zero; as both have equal sizes, the result is that size. Only
        // the copy is changed, not the list.
        if (above.Y == below.Y)
        {
            below.Y -= 0.01f;
        }

        return (above, below);
    }

    private static void Hand(BodyMeshBuilder b, HumanoidLook look, HumanoidFigure f, int side)
    {
        var x0 = RestPosition(BodyBone.RightHand).X * side;
        var color = f.Gloves ? look.Gloves : look.Skin;
        // Gloves add 3 mm all round, and twice that in the top row for a cuff.
        var g = f.Gloves ? 0.003f : 0f;
        var bulk = MathF.Sqrt(f.Build);
        // (height, half thickness across the palm, half width across the knuckles, forward shift)
        (float Y, float X, float Z, float Dz)[] rows =
        [
            (0.905f, 0.022f + (2f * g), 0.030f + (2f * g), 0f),
            (0.88f, 0.026f + g, 0.040f + g, 0.002f),
            (0.85f, 0.029f + g, 0.045f + g, 0.004f),
            (0.82f, 0.031f + g, 0.047f + g, 0.006f),
            (0.795f, 0.030f + g, 0.045f + g, 0.006f),
            (0.78f, 0.025f + g, 0.037f + g, 0.005f),
        ];
        // Squareness 3 gives the fist flat sides where an ellipse would look like a ball.
        var loops = rows.Select(r => BodyMeshBuilder.Ring(new Vector3(x0, r.Y, r.Dz), Axes.Right, Axes.Forward, r.X * bulk, r.Z * bulk, 14, 3f)).ToList();
        var lower = side < 0 ? BodyBone.LeftLowerArm : BodyBone.RightLowerArm;
        var hand = side < 0 ? BodyBone.LeftHand : BodyBone.RightHand;
        var knuckles = Shade(color, 0.9f);
        Color Paint(Vector3 p) => p.Y < 0.8f ? knuckles : color;
        // The top of the hand shares weight with the lower arm, so the wrist bends along with the
        // end of the arm's shell.
        b.Loft(loops, new Vector3(x0, 0.915f, 0f), new Vector3(x0, 0.772f, 0.004f), Paint, p => BoneMix.Blend(hand, lower, Smooth(0.895f, 0.92f, p.Y)));

        // The thumb lies across the front of the fist, towards the body.
        var from = new Vector3(x0 - (0.02f * side), 0.875f, 0.028f);
        var to = new Vector3(x0 - (0.012f * side), 0.815f, 0.047f);
        var axis = Vector3.Normalize(to - from);
        // An ellipsoid's long radius is along Y, so Y is turned onto the thumb's line. With a
        // build of 1 the thumb reaches about 6 mm past each end point.
        var turn = Quaternion.Normalize(QuaternionFromTo(Axes.Up, axis));
        b.Ellipsoid((from + to) * 0.5f, new Vector3(0.012f, 0.038f, 0.013f) * bulk, turn, color, BoneMix.Of(hand), 8, 5);
    }

    /// <summary>
    /// Shortest turn from one unit vector to another.
    /// </summary>
    private static Quaternion QuaternionFromTo(Vector3 a, Vector3 c)
    {
        var axis = Vector3.Cross(a, c);
        var dot = Vector3.Dot(a, c);
        // Parallel vectors have no cross product to turn about: the same direction needs no turn,
        // the opposite one a half turn about Right, which is valid only for a start at right
        // angles to it, as Up is.
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI);
        }

        // Rounding can push the dot product just past 1, where Acos returns NaN.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    private static void Leg(BodyMeshBuilder b, HumanoidLook look, HumanoidFigure f, int side)
    {
        var bd = f.Build * 1.08f;
        var x0 = RestPosition(BodyBone.RightUpperLeg).X * side;
        var shorts = f.Bottom == BottomKind.Shorts;
        // Shorts end just above the knee, trousers at the ankle; two rows 1 mm either side of this
        // height keep the edge sharp.
        var hemY = shorts ? 0.56f : 0.12f;
        var rows = new List<(float Y, float X, float Z, float Dz)>
        {
            (1.00f, 0.075f * bd, 0.080f * bd, 0f),
            (0.92f, 0.088f * bd, 0.090f * bd, 0.004f),
            (0.80f, 0.080f * bd, 0.082f * bd, 0.006f),
            (0.66f, 0.068f * bd, 0.070f * bd, 0.004f),
            (0.55f, 0.056f, 0.058f, 0.006f),
            (0.50f, 0.054f, 0.056f, 0.008f),
            (0.44f, 0.055f * bd, 0.058f * bd, 0f),
            (0.36f, 0.056f * bd, 0.060f * bd, -0.01f),
            (0.25f, 0.045f, 0.048f, -0.004f),
            (0.15f, 0.038f, 0.040f, 0f),
            (0.10f, 0.036f, 0.038f, 0f),
            (hemY + 0.001f, 0f, 0f, 0f),
            (hemY - 0.001f, 0f, 0f, 0f),
        };
        rows.Sort((a, c) => c.Y.CompareTo(a.Y));
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].X == 0f)
            {
                var (above, below) = Neighbours(rows, i);
                var t = (rows[i].Y - below.Y) / (above.Y - below.Y);
                // The forward shift is interpolated too, or the hem rings would step out of line
                // with the leg. For shorts, 0.561 lies between 0.66 and 0.55, so t is 0.1.
                rows[i] = (rows[i].Y, below.X + ((above.X - below.X) * t), below.Z + ((above.Z - below.Z) * t), below.Dz + ((above.Dz - below.Dz) * t));
            }
        }

        var loose = shorts ? 0.014f : 0.007f;
        var loops = rows.Select(r =>
        {
            // At the hem shorts stand 20 mm off the skin and trousers 13 mm, dropping to nothing 2
            // mm lower.
            var cloth = r.Y > hemY ? loose + (r.Y < hemY + 0.05f ? 0.006f : 0f) : 0f;
            return BodyMeshBuilder.Ring(new Vector3(x0, r.Y, r.Dz), Axes.Right, Axes.Forward, r.X + cloth, r.Z + cloth, Around);
        }).ToList();
        var hip = side < 0 ? BodyBone.LeftUpperLeg : BodyBone.RightUpperLeg;
        var shin = side < 0 ? BodyBone.LeftLowerLeg : BodyBone.RightLowerLeg;
        var foot = side < 0 ? BodyBone.LeftFoot : BodyBone.RightFoot;
        Color Paint(Vector3 p) => p.Y > hemY ? look.Pants : look.Skin;
        // The bands meet where one bone has all the weight: the thigh at 0.75, the shin at 0.3.
        // The knee bends between 0.56 and 0.46.
        BoneMix Weigh(Vector3 p) => p.Y > 0.75f
            ? BoneMix.Blend(BodyBone.Hips, hip, Smooth(1.02f, 0.90f, p.Y))
            : p.Y > 0.3f
                ? BoneMix.Blend(hip, shin, Smooth(0.56f, 0.46f, p.Y))
                : BoneMix.Blend(shin, foot, Smooth(0.12f, 0.07f, p.Y));
        // The leg starts at 1.03, well above the trunk's lower end at 0.85, and this overlap keeps
        // the hip closed when the leg swings.
        b.Loft(loops, new Vector3(x0, 1.03f, 0f), new Vector3(x0, 0.085f, 0f), Paint, Weigh);
    }

    private static void Shoe(BodyMeshBuilder b, HumanoidLook look, HumanoidFigure f, int side)
    {
        var x0 = RestPosition(BodyBone.RightFoot).X * side;
        var foot = side < 0 ? BodyBone.LeftFoot : BodyBone.RightFoot;
        var shin = side < 0 ? BodyBone.LeftLowerLeg : BodyBone.RightLowerLeg;
        // Dress shoes are lower and narrower; the two toe rows apply the narrowing twice, about
        // 0.77, for a pointed front.
        var low = f.Shoes == ShoeKind.Dress ? 0.82f : 1f;
        var slim = f.Shoes == ShoeKind.Dress ? 0.88f : 1f;
        // (along, centre height, half width, half height)
        (float Z, float Y, float X, float H)[] rows =
        [
            (-0.065f, 0.056f * low, 0.040f * slim, 0.046f * low),
            (-0.04f, 0.060f * low, 0.046f * slim, 0.056f * low),
            (0.00f, 0.060f * low, 0.048f * slim, 0.058f * low),
            (0.05f, 0.050f * low, 0.050f * slim, 0.047f * low),
            (0.10f, 0.040f * low, 0.050f * slim, 0.037f * low),
            (0.14f, 0.034f * low, 0.044f * slim * slim, 0.029f * low),
            (0.165f, 0.031f * low, 0.031f * slim * slim, 0.023f * low),
        ];
        // These rings stand upright and follow each other from heel to toe, unlike the level rings
        // of the limbs.
        var loops = rows.Select(r => BodyMeshBuilder.Ring(new Vector3(x0, r.Y, r.Z), Axes.Right, Axes.Up, r.X, r.H, 14, 2.4f)).ToList();
        var upper = look.Shoes;
        // A sum above 2.4 means channels averaging over 0.8: a pale shoe gets grey laces, others
        // near-white ones, so they stand out.
        var laces = upper.R + upper.G + upper.B > 2.4f ? Color.FromHex(0x9AA0A6) : Color.FromHex(0xF2F2F2);
        // Only vertices inside this patch take the lace colour. The ring at 0.05 tops out at 0.097
        // and qualifies, the one at 0.10 reaches just 0.077, so changing the rows can make the
        // laces vanish.
        Color Paint(Vector3 p) => f.Shoes != ShoeKind.Dress && p.Y > 0.085f * low && MathF.Abs(p.X - x0) < 0.016f && p.Z > 0.0f && p.Z < 0.11f ? laces : upper;
        var on = BoneMix.Of(foot);
        b.Loft(loops, new Vector3(x0, 0.055f * low, -0.075f), new Vector3(x0, 0.03f * low, 0.178f), Paint, _ => on);

        var soleColor = f.Shoes == ShoeKind.Trainers ? (upper.R + upper.G + upper.B > 2.4f ? Color.FromHex(0xC9CDD2) : Color.FromHex(0xF4F4F4)) : Color.FromHex(0x1E1A18);
        var thick = f.Shoes == ShoeKind.Trainers ? 0.013f : 0.007f;
        var sole = new List<Vector3[]>();
        foreach (var z in new[] { -0.068f, -0.03f, 0.04f, 0.12f, 0.168f })
        {
            var w = z > 0.15f ? 0.034f : z < -0.05f ? 0.043f : 0.053f;
            // The thickness is both centre height and half height, so the sole rests exactly on
            // the ground: a trainer's goes from 0 to 0.026.
            sole.Add(BodyMeshBuilder.Ring(new Vector3(x0, thick, z), Axes.Right, Axes.Up, w * slim, thick, 12, 3f));
        }

        b.Loft(sole, new Vector3(x0, thick, -0.078f), new Vector3(x0, thick, 0.18f), _ => soleColor, _ => on);

        if (f.Shoes == ShoeKind.Boots)
        {
            // The shaft round the ankle; its top follows the shin.
            var shaft = new List<Vector3[]>();
            foreach (var y in new[] { 0.05f, 0.11f, 0.17f, 0.2f })
            {
                shaft.Add(BodyMeshBuilder.Ring(new Vector3(x0, y, -0.01f), Axes.Right, Axes.Forward, 0.05f, 0.053f, Around));
            }

            // Blends from foot to shin between 0.1 and 0.19, so the boot creases at the ankle.
            b.Loft(shaft, new Vector3(x0, 0.04f, -0.01f), new Vector3(x0, 0.205f, -0.01f), _ => upper, p => BoneMix.Blend(foot, shin, Smooth(0.1f, 0.19f, p.Y)));
        }
    }
}
