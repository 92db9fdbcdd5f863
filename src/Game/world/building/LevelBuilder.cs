/*
 * Lays out a playable level from its definition. Build writes the centre line, has it checked,
 * then passes Fill to Template.Build; Fill stores the root and the TrackLevel record in fields and
 * runs the Build… steps in a fixed order. Those steps walk the centre line's frames by surface
 * kind, hang objects under the root and write what the modes need into the record. Later steps
 * lean on earlier ones: the ground height comes first, the light precedes the ocean, and the
 * road's colliders precede the checkpoints. One instance serves one build.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>
/// Turns a checked level file into a level template: the root with <see cref="TrackLevel"/> and every object the
/// modes read. Road, wall and tube meshes are spline meshes that build (and run their hooks) when the template is
/// instantiated; decks, supports and scenery are plain meshes. A level that cannot be built comes back as a
/// <see cref="LevelProblem"/>; nothing here throws for bad data.
/// </summary>
public sealed class LevelBuilder
{
    public const float PathSpacing = 4f;
    /// <summary>
    /// Upper bound on a chunk's length, tested with a strict less-than: with frames half a metre
    /// apart a chunk starting at 0 m ends at 239.5 m, and the next one starts from that same frame.
    /// </summary>
    const float ChunkLength = 240f;
    /// <summary>
    /// Target length of one copy of the sample mesh along the road. Copy counts are rounded up, so
    /// the real copies come out this long or a little shorter.
    /// </summary>
    const float SurfaceCopyLength = 1.5f;
    const float WallCopyLength = 3f;

    readonly LevelDefinition level;
    readonly TrackVolumeDefaults defaults;
    readonly LevelMaterials materials;
    readonly LevelTheme theme;
    readonly CentreLine line;
    SceneObject root = null!;
    TrackLevel record = null!;
    /// <summary>
    /// Filled by AddSplineMesh and BuildDeck in build order. The order matters: ColliderNear
    /// settles equal distances in favour of the collider added first.
    /// </summary>
    readonly List<Collider> roadColliders = [];
    /// <summary>
    /// Cache for ColliderNear, null until its first call. roadPointsFrom holds how many colliders
    /// the list had when the cache was made, so a collider added later makes the next call gather
    /// again.
    /// </summary>
    List<(Vector3 Point, Collider Collider)>? roadPoints;
    int roadPointsFrom;
    /// <summary>
    /// World height of the ground or sea. Fill sets it before the first Build… step, because the
    /// towers, wall skirts, supports and scenery all measure down to it.
    /// </summary>
    float groundHeight;
    /// <summary>How far the sea floor lies below the surface.</summary>
    const float SeaFloorDepth = 6f;

    /// <summary>
    /// Private, so an instance comes only from Build, after the line has been written and checked.
    /// It creates no scene objects; that waits for Fill.
    /// </summary>
    LevelBuilder(LevelDefinition level, CentreLine line, TrackVolumeDefaults defaults, LevelMaterials materials)
    {
        this.level = level;
        this.line = line;
        this.defaults = defaults;
        this.materials = materials;
        theme = LevelTheme.For(level.Theme);
    }

    /// <summary>What one build produced: the template and the centre line it was laid on.</summary>
    public sealed record Result(Template Template, CentreLine Line, LevelDefinition Level);

    /// <summary>
    /// Gives either a result with a null problem, or null with the problem set. A
    /// LevelBuildException from writing the line, checking it or filling the template carries the
    /// index of the piece at fault, which goes into the problem with the file and the message.
    /// Other exception types are not caught here and reach the caller.
    /// </summary>
    public static Result? Build(LevelDefinition level, TrackVolumeDefaults defaults, LevelMaterials materials, out LevelProblem? problem)
    {
        problem = null;
        try
        {
            var line = CentreLineWriter.Write(level, defaults.effectiveGravity);
            LevelChecks.CheckRoad(level, line);
            var builder = new LevelBuilder(level, line, defaults, materials);
            var template = Template.Build("level_" + level.Id, builder.Fill);
            return new Result(template, line, level);
        }
        catch (LevelBuildException exception)
        {
            problem = new LevelProblem(level.File, exception.PieceIndex, exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Callback for Template.Build, which hands over the root. Keep the order when adding steps:
    /// Child needs root, the start and road need groundHeight, BuildCheckpoints searches the
    /// colliders BuildRoad registered, and BuildOcean reads the light stored by BuildLight.
    /// </summary>
    void Fill(SceneObject levelRoot)
    {
        root = levelRoot;
        record = root.AddComponent<TrackLevel>();
        record.theme = level.Theme;
        // A given ocean height wins. Otherwise the ground lies 30 m under the lowest road but
        // never above zero: a lowest road at 10 m gives −20 m, one at 50 m gives 20 m and is
        // capped to 0.
        groundHeight = level.OceanHeight ?? MathF.Min(0f, LowestRoad() - 30f);
        record.groundHeight = groundHeight;
        BuildLight();
        BuildStart();
        BuildRoad();
        BuildDecks();
        BuildRacePath();
        BuildCheckpoints();
        BuildVolumes();
        BuildFinish();
        BuildFallout();
        if (level.HasOcean) BuildOcean(); else BuildGround();
        BuildSupports();
        LevelScenery.Build(Child("Scenery", GameLayers.Scenery), level, theme, line, groundHeight, materials);
        record.forceRespawnObjects = [];
    }

    /// <summary>
    /// Without a parent the node goes directly under the root, so root must be set before the first
    /// call.
    /// </summary>
    SceneObject Child(string name, int layer = 0, SceneObject? parent = null)
    {
        var node = new SceneObject(name, (parent ?? root).Transform) { Layer = layer };
        return node;
    }

    /// <summary>
    /// The start deck's top, one metre under the start position, counts as road too. It also keeps
    /// the result finite when no frame has road, since the starting float.MaxValue then loses to
    /// it.
    /// </summary>
    float LowestRoad()
    {
        float lowest = float.MaxValue;
        foreach (var frame in line.Frames) if (frame.HasRoad) lowest = MathF.Min(lowest, frame.Position.Y);
        return MathF.Min(lowest, level.StartPosition.Y - 1f);
    }

    // --- Light and start ---

    void BuildLight()
    {
        var node = Child("Light");
        node.Transform.Rotation = RotationX.LookRotation((level.LightDirection).Normalized(), VectorX.Up);
        record.directionLight = node.AddComponent<Light>(light =>
        {
            light.Type = LightType.Directional;
            light.Color = level.LightColor;
            light.Intensity = level.LightIntensity;
        });
    }

    void BuildStart()
    {
        float yaw = level.StartYaw;
        var rotation = RotationX.Euler(0f, yaw, 0f);
        var forward = rotation.Forward();
        // The start position is the spawn point, held one metre above the deck, so the deck's top
        // is found by going down from it.
        var deckTop = level.StartPosition - Vector3.UnitY;
        float width = level.StartSize.X, length = level.StartSize.Y;
        var start = Child("StartLanding", GameLayers.Track);
        // The deck reaches 6 m ahead of the spawn point and the rest of its length behind it.
        start.Transform.Position = deckTop + forward * (6f - length * 0.5f);
        start.Transform.Rotation = rotation;
        var landing = start.AddComponent<StartLanding>();
        // On a ramp level the start stands on a tower whose height is the distance from the deck
        // top to the ground. A zero tower leaves the deck floating.
        AddDeckMesh(start, width, length, theme.Deck, level.RoadColorB, tower: level.IsRamp ? deckTop.Y - groundHeight : 0f);
        landing.mainCollider = start.AddComponent<BoxCollider>(box =>
        {
            // One metre thick and centred half a metre down, so the box's top face lies at the
            // node's origin, level with the top of the visible deck.
            box.Size = new Vector3(width, 1f, length);
            box.Center = new Vector3(0f, -0.5f, 0f);
            box.SharedMaterial = VehiclePhysicsMaterials.Find(level.RoadMaterial);
        });

        var spawn = Child("Spawn", GameLayers.Track, start);
        spawn.Transform.Position = level.StartPosition;
        spawn.Transform.Rotation = rotation;
        if (level.IsRamp)
            landing.spawnPositions = spawn.AddComponent<SpawnPositionRamp>(ramp =>
            {
                ramp.carBackOffset = 4f;
                ramp.carVerticalPadding = 6f;
                ramp.carHorizontalPadding = 3.5f;
                ramp.characterHorizontalOffset = 2.5f;
                ramp.characterVerticalOffset = 1f;
            });
        else
            landing.spawnPositions = spawn.AddComponent<SpawnPositionPlatform>(platform =>
            {
                platform.carBackOffset = 6.5f;
                platform.carPlaceRadius = 40f;
                platform.carSpacingAngle = 5.75f;
            });

        var intro = Child("Intro", 0, start);
        var camera = Child("Camera", 0, intro);
        // Left inactive in the template, so an instance does not start with this camera running.
        camera.SetActive(false);
        // The offsets are turned by the start yaw, so the camera moves keep the same place
        // relative to the car whichever way the level starts.
        IntroPoint(intro, "Orbit", level.StartPosition + rotation.Rotate(new Vector3(30f, 25f, -40f)), level.StartPosition + rotation.Rotate(new Vector3(-30f, 18f, -30f)), level.StartPosition);
        // A line shorter than 200 m sweeps to its own end instead.
        var sweepEnd = FrameAt(MathF.Min(200f, line.Length)).Position;
        IntroPoint(intro, "Sweep", level.StartPosition + Vector3.UnitY * 30f, sweepEnd + Vector3.UnitY * 25f, line.Frames[^1].Position);
        IntroPoint(intro, "Zoom", level.StartPosition + rotation.Rotate(new Vector3(0f, 6f, -14f)), level.StartPosition + rotation.Rotate(new Vector3(0f, 3f, -8f)), level.StartPosition);
        landing.levelIntro = intro.Transform;
        record.levelIntro = intro.Transform;
        record.startLanding = landing;

        var centre = Child("CenterPoint");
        centre.Transform.Position = level.StartPosition;
        centre.Transform.Rotation = rotation;
        // Ramp levels still get the node, but the record's centre point is left unset for them.
        if (!level.IsRamp) record.centerPoint = centre.Transform;
    }

    /// <summary>
    /// A camera move from one place to another, with both ends facing the same point. The
    /// destination is a child of the start point, so the start point is placed and turned first;
    /// moving it afterwards would carry the destination along.
    /// </summary>
    void IntroPoint(SceneObject intro, string name, Vector3 from, Vector3 to, Vector3 look)
    {
        var point = Child(name, 0, intro);
        point.Transform.Position = from;
        point.Transform.LookAt(look, VectorX.Up);
        var destination = Child("Destination", 0, point);
        destination.Transform.Position = to;
        destination.Transform.LookAt(look, VectorX.Up);
    }

    /// <summary>A deck box (its top at the object's origin) with a grid mask; a tower below it when <paramref name="tower"/> is positive.</summary>
    void AddDeckMesh(SceneObject deck, float width, float length, Color colourA, Color colourB, float tower)
    {
        // Texture coordinates come from position, one unit per 8 m. Faces pointing mostly up or
        // down use x and z; the sides use x + z and height, so one formula serves all four sides
        // and the grid keeps its scale on decks of any size.
        var mesh = PlaceholderMesh.Build(deck.Name + "_deck", b =>
        {
            // The top must stay at height zero to match the box colliders: centred at −0.6 and 1.2
            // high, the slab reaches from 0 down to −1.2.
            b.Box(new Vector3(0f, -0.6f, 0f), new Vector3(width, 1.2f, length), Vector4.One);
            // Towers of 2 m or less are left out, being mostly hidden inside the 1.2 m slab. A
            // taller one hangs from the origin on 70% of the deck's footprint: a tower of 30 is
            // centred at −15 and reaches −30, which is the ground when the caller passed the
            // height above it.
            if (tower > 2f) b.Box(new Vector3(0f, -tower * 0.5f, 0f), new Vector3(width * 0.7f, tower, length * 0.7f), new Vector4(0.8f, 0.8f, 0.85f, 1f));
        }, (p, n) => MathF.Abs(n.Y) > 0.5f ? new Vector2(p.X, p.Z) / 8f : new Vector2(p.X + p.Z, p.Y) / 8f);
        var surface = PlaceholderMesh.AddPart(deck, "Surface", mesh, materials.Deck);
        deck.AddComponent<MPCMetalPlatform>(platform =>
        {
            platform.renderer = surface.GetComponent<MeshRenderer>();
            platform.colorA = colourA;
            platform.colorB = colourB;
            platform.maskTexture = TrackTextures.Grid;
            platform.specularColor = new Color(0.4f, 0.4f, 0.4f);
            platform.shininess = 0.5f;
        });
    }

    // --- Road ---

    void BuildRoad()
    {
        var road = Child("Road", GameLayers.Track);
        int chunk = 0;
        var frames = line.Frames;
        int i = 0;
        // Cuts the line into runs of one surface kind, each a chunk or a tube. A frame's surface
        // describes the stretch that leads up to it, so the step from i to i + 1 takes its kind
        // from frame i + 1.
        while (i < frames.Count - 1)
        {
            var kind = frames[i + 1].Surface;
            // Gaps stay empty, and decks and the finish are built by BuildDecks and BuildFinish.
            // Moving on by one frame keeps i at the near end of the next step to look at.
            if (kind is RoadSurface.Gap or RoadSurface.Deck or RoadSurface.Finish) { i++; continue; }
            // Starting with one whole step guarantees progress and a chunk of at least two frames,
            // even if that single step were longer than ChunkLength.
            int start = i, end = i + 1;
            while (end + 1 < frames.Count && frames[end + 1].Surface == kind && frames[end + 1].Distance - frames[start].Distance < ChunkLength) end++;
            if (kind == RoadSurface.Tube) BuildTube(road, chunk++, start, end);
            else BuildRoadChunk(road, chunk++, start, end);
            // The last frame is used again as the next chunk's first, so neighbouring meshes meet
            // at the same position and leave no hole.
            i = end;
        }
    }

    /// <summary>
    /// The chunk's spline: a point every 2 m from frame <paramref name="start"/> to <paramref name="end"/>, with one more
    /// point past each end (continuing the road), so the chunk's own ends lie inside the curve where its frame is
    /// well defined. The returned range is the chunk's part of the spline, for the channels' clip range.
    /// </summary>
    (Spline Spline, float ClipFrom, float ClipTo) AddSpline(SceneObject node, int start, int end)
    {
        var frames = line.Frames;
        var spline = node.AddComponent<Spline>();
        var points = new List<SplinePoint>((end - start) / 4 + 4);
        var first = frames[start];
        // The lead-in point is the real frame 2 m back when it has the same surface, so the curve
        // enters the chunk with the road's own bend. At the start of the line or after another
        // surface it is extended straight back from the first frame.
        points.Add(start >= 4 && frames[start - 4].Surface == first.Surface
            ? new SplinePoint(frames[start - 4].Position, frames[start - 4].Up)
            : new SplinePoint(first.Position - first.Forward * 2f, first.Up));
        // Remembers the last frame that became a point, to tell afterwards whether the step of
        // four landed exactly on the end.
        int last = start;
        for (int k = start; k <= end; k += 4) { points.Add(new SplinePoint(frames[k].Position, frames[k].Up)); last = k; }
        var final = new SplinePoint(frames[end].Position, frames[end].Up);
        // Example for a chunk from frame 0: points fall on 0, 4 and 8. With the end at 10 the
        // remainder is 2, so the point at 8 moves to 10; with the end at 11 the remainder is 3 and
        // gets a point of its own. The count test protects very short chunks: while only the
        // lead-in and the first point exist, moving the last one would lose the chunk's start, so
        // the end is added instead.
        if (last != end)
        {
            // A stub span at the end would bend sharply: a short remainder moves the last regular point instead.
            if (end - last < 3 && points.Count > 2) points[^1] = final;
            else points.Add(final);
        }
        // Mirrors the lead-in: the real frame 2 m on if its surface matches, otherwise a straight
        // extension.
        var tail = frames[end];
        points.Add(end + 4 < frames.Count && frames[end + 4].Surface == tail.Surface
            ? new SplinePoint(frames[end + 4].Position, frames[end + 4].Up)
            : new SplinePoint(tail.Position + tail.Forward * 2f, tail.Up));
        spline.SetPoints(points);
        // The chunk runs from the second point to the last but one: one span in from each end.
        float span = 1f / spline.Path.SpanCount;
        // Percent is counted by spans here, not by metres. With five spans the chunk's range is
        // 0.2 to 0.8, the outer spans being the two extra points.
        return (spline, span, 1f - span);
    }

    /// <summary>
    /// Sets up a node whose mesh follows the spline; the caller adds the channels that give it
    /// shape. With a collider the node must be a direct child of the object holding the spline,
    /// because RoadPoints looks for the spline on the collider's parent.
    /// </summary>
    SplineMesh AddSplineMesh(SceneObject node, Spline spline, Material material, bool collider)
    {
        node.AddComponent<MeshFilter>();
        node.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        if (collider)
        {
            var meshCollider = node.AddComponent<MeshCollider>(c => c.SharedMaterial = VehiclePhysicsMaterials.Find(level.RoadMaterial));
            roadColliders.Add(meshCollider);
        }
        return node.AddComponent<SplineMesh>(mesh =>
        {
            mesh.Spline = spline;
            mesh.OutputCollider = collider;
            mesh.ClearUv1 = true;
        });
    }

    /// <summary>
    /// Builds one stretch of flat road: a surface and two walls that share one spline, each with a
    /// visible channel and possibly a separate, differently divided one for collision.
    /// </summary>
    void BuildRoadChunk(SceneObject road, int index, int start, int end)
    {
        var frames = line.Frames;
        float length = frames[end].Distance - frames[start].Distance;
        var chunk = Child("Chunk " + index, GameLayers.Track, road);
        var (spline, clipFrom, clipTo) = AddSpline(chunk, start, end);
        // One frame that tilts more than about 37 degrees (an up component of 0.8 or less) or
        // belongs to a stunt makes the whole chunk count as not upright, since the walls take a
        // single setting for their full length.
        bool upright = true;
        for (int k = start; k <= end; k++) upright &= frames[k].Up.Y > 0.8f && frames[k].Stunt == StuntKind.None;

        var surfaceNode = Child("surf", GameLayers.Track, chunk);
        var surface = AddSplineMesh(surfaceNode, spline, materials.Road, collider: true);
        // Rounding up and keeping at least one copy means a short chunk still gets a mesh: 10 m of
        // road takes 7 copies of about 1.43 m, and 1 m takes one.
        var channel = surface.AddChannel(materials.RoadSample, Math.Max(1, (int)MathF.Ceiling(length / SurfaceCopyLength)));
        channel.Scale = new Vector3(level.RoadWidth, 1f, 1f);
        channel.ClipFrom = clipFrom;
        channel.ClipTo = clipTo;
        channel.UvMode = UvMode.Stretch;
        // About one texture repeat per 12 m, rounded to a whole number so the pattern is complete
        // at both chunk ends and continues into the next: 100 m gives 8 repeats. Less than one
        // repeat is raised to one.
        channel.StretchUvScale = new Vector2(1f, MathF.Max(1f, MathF.Round(length / 12f)));
        // The collision mesh has its own number of strips across and its own copy length, worked
        // out from the frames of this stretch, so it can be coarser or finer than what is drawn.
        if (RoadColliderRules.Surface(frames, start, end, SurfaceCopyLength) is var (strips, colliderCopyLength))
        {
            var collision = surface.AddColliderChannel(materials.RoadColliderSample(strips), Math.Max(1, (int)MathF.Ceiling(length / colliderCopyLength)));
            // Half into each wall: where a long face cuts inside a bend, the edge still meets the wall, leaving no
            // sliver by it for a wheel to drop through.
            collision.Scale = new Vector3(level.RoadWidth + TrackSampleMeshes.WallThickness, 1f, 1f);
            collision.ClipFrom = clipFrom;
            collision.ClipTo = clipTo;
        }
        var surfaceRenderer = surfaceNode.GetComponent<MeshRenderer>()!;
        // Must follow AddChannel, because some styles read or replace the settings of the
        // surface's first channel.
        StyleSurface(chunk, surface, surfaceRenderer, length);

        MeshRenderer? wallRenderer = null;
        // One answer for both walls. Null means that no collision channel is added to them.
        float? wallColliderCopyLength = RoadColliderRules.Wall(frames, start, end, WallCopyLength);
        foreach (var side in new[] { -1f, 1f })
        {
            var wallNode = Child(side < 0f ? "wall_left" : "wall_right", GameLayers.Track, chunk);
            var wall = AddSplineMesh(wallNode, spline, materials.Wall, collider: true);
            var wallChannel = wall.AddChannel(materials.WallSample, Math.Max(1, (int)MathF.Ceiling(length / WallCopyLength)));
            // The wall's centre lies half the road plus half the wall from the middle, which puts
            // its inner face on the road's edge. With a 12 m road and a wall 0.5 m thick, that is
            // 6.25 m to each side.
            wallChannel.Offset = new Vector3(side * (level.RoadWidth + TrackSampleMeshes.WallThickness) * 0.5f, 0f, 0f);
            wallChannel.ClipFrom = clipFrom;
            wallChannel.ClipTo = clipTo;
            wallChannel.UvMode = UvMode.Stretch;
            wallChannel.StretchUvScale = new Vector2(1f, MathF.Max(1f, MathF.Round(length / 4f)));
            if (wallColliderCopyLength is { } copyLength)
            {
                var collision = wall.AddColliderChannel(materials.WallColliderSample, Math.Max(1, (int)MathF.Ceiling(length / copyLength)));
                // Takes the visible wall's offset, so the collision stays in line with it if that
                // is ever changed.
                collision.Offset = wallChannel.Offset;
                collision.ClipFrom = clipFrom;
                collision.ClipTo = clipTo;
            }
            var first = Child("fill_first", GameLayers.Track, wallNode);
            var last = Child("fill_last", GameLayers.Track, wallNode);
            // The caps that close the wall's two ends need their filters and renderers now, since
            // the modifier and the colour component below fetch them. Their meshes are not set
            // here; the filters are handed to the modifier.
            foreach (var cap in new[] { first, last })
            {
                cap.AddComponent<MeshFilter>();
                cap.AddComponent<MeshRenderer>(r => r.SharedMaterial = materials.Wall);
            }
            var hook = wallNode.AddComponent<TrackAsphaltWallMeshModifier>(h =>
            {
                // Upright road gets a skirt down to the ground or the sea; loops and banked stunts keep a plain rail.
                h.modifyWallMeshVertex = upright;
                // The two cases measure differently. An upright chunk gets a world height one
                // metre under the ground, so the skirt's lower edge is buried; the others get a
                // depth relative to the road, just its thickness.
                h.height = upright ? groundHeight - 1f : -TrackSampleMeshes.RoadThickness;
                h.fillFirstMeshFilter = first.GetComponent<MeshFilter>();
                h.fillLastMeshFilter = last.GetComponent<MeshFilter>();
            });
            wall.Modifiers.Add(hook);
            wallRenderer ??= wallNode.GetComponent<MeshRenderer>();
            // Each side adds its own colour component to the chunk, so a chunk carries two. The
            // surface renderer stays null because StyleSurface colours the road itself.
            var wallColours = chunk.AddComponent<MPCTrackAsphaltWall>(mpc =>
            {
                mpc.surfaceRenderer = null;
                mpc.wallRenderer = wallNode.GetComponent<MeshRenderer>();
                mpc.fillFirstRenderer = first.GetComponent<MeshRenderer>();
                mpc.fillLastRenderer = last.GetComponent<MeshRenderer>();
                mpc.wallColorA = theme.WallA;
                mpc.wallColorB = theme.WallB;
                mpc.fillFirstColor = theme.WallA;
                mpc.fillLastColor = theme.WallA;
            });
        }
    }

    /// <summary>The surface's look by road style: one shared material, the style's mask and colours as overrides.</summary>
    void StyleSurface(SceneObject chunk, SplineMesh surface, MeshRenderer renderer, float length)
    {
        var a = level.RoadColorA;
        var b = level.RoadColorB;
        // The style is matched by its exact text; anything unknown falls through to the asphalt
        // look at the end.
        switch (level.RoadStyle)
        {
            case "metal":
                chunk.AddComponent<MPCMetalTrack>(m => { m.surfaceRenderer = renderer; m.maskTexture = TrackTextures.Chevrons; m.colorA = a; m.colorB = b; m.shininess = 0.5f; });
                break;
            case "gutter":
                // Bump and mask take the repeat count already worked out for the channel, so both
                // stay at about one repeat per 12 m whatever the chunk's length.
                chunk.AddComponent<MPCGutterTrack>(m => { m.surfaceRenderer = renderer; m.maskTexture = TrackTextures.Bands; m.colorA = a; m.colorB = b; m.bumpTiling = new Vector2(1f, surface.Channels[0].StretchUvScale.Y); m.maskTiling = surface.Channels[0].StretchUvScale.Y; });
                break;
            case "dots":
                Overrides.Write(renderer, block => block.SetTexture("_MaskTex", TrackTextures.Dots));
                chunk.AddComponent<MPCDotTrack>(m => { m.surfaceRenderer = renderer; m.wallColorA = a; m.wallColorB = b; m.surfaceMaskTiling = new Vector2(1f, 1f); });
                Overrides.Write(renderer, block => block.SetVector("_MaskTex_ST", new Vector4(4f, 2f, 0f, 0f)));
                break;
            case "rainbow":
                surface.ClearColors = false;
                var rainbow = chunk.AddComponent<TrackMetalRainbowMeshModifier>(m =>
                {
                    m.meshGenerator = surface;
                    m.surfaceRenderer = renderer;
                    m.colors = [Hex("#FF4D4D"), Hex("#FF9F1C"), Hex("#FFE14D"), Hex("#4DDB6B"), Hex("#3FA7FF"), Hex("#9B5CFF")];
                    m.shininess = 0.4f;
                });
                surface.Modifiers.Add(rainbow);
                // One colour band per 6 m copy, each copy sampled as finely as the other styles' so it bends and
                // rolls with the road instead of folding across loops and corkscrews.
                surface.Channels[0].Count = Math.Max(1, (int)MathF.Ceiling(length / 6f));
                // Replaces the sample and count that BuildRoadChunk chose for the drawn surface.
                // The collision channel is left as it was, so the style changes the look and not
                // what the wheels touch.
                surface.Channels[0].SampleMesh = materials.LongRoadSample;
                Overrides.Write(renderer, block =>
                {
                    block.SetTexture("_MaskTex", TrackTextures.Lanes);
                    block.SetColor("_ColorA", Color.White);
                    block.SetColor("_ColorB", b);
                });
                break;
            case "simple":
                chunk.AddComponent<MPCSimpleTrack>(m => { m.surfaceRenderer = renderer; m.texture = TrackTextures.Detail; m.tilingY = 1f; });
                Overrides.Write(renderer, block => { block.SetTexture("_MaskTex", TrackTextures.Checker); block.SetColor("_ColorA", a); block.SetColor("_ColorB", b); block.SetVector("_MaskTex_ST", new Vector4(3f, 1f, 0f, 0f)); });
                break;
            default:
                // The normal tiling of 3 by 6 and the mask tiling of a third by a sixth below are
                // inverses, which cancel to 1 by 1 when multiplied. Change them as a pair.
                chunk.AddComponent<MPCTrackAsphaltSurface>(m => { m.surfRenderer = renderer; m.surfNormalTiling = new Vector2(3f, 6f); });
                // The mask keeps one lane pattern across the road whatever the detail tiling is.
                Overrides.Write(renderer, block => { block.SetTexture("_MaskTex", TrackTextures.Lanes); block.SetColor("_ColorA", a); block.SetColor("_ColorB", b); block.SetVector("_MaskTex_ST", new Vector4(1f / 3f, 1f / 6f, 0f, 0f)); });
                break;
        }
    }

    /// <summary>
    /// Text that does not parse gives white instead of an exception.
    /// </summary>
    static Color Hex(string hex) => Color.TryParseHex(hex, out var colour) ? colour : Color.White;

    /// <summary>
    /// Builds one tube stretch as a round middle, two sets of rings and a flared mouth at each end,
    /// all on one spline. The clip ranges of the middle and the mouths meet exactly, so the parts
    /// join up.
    /// </summary>
    void BuildTube(SceneObject road, int index, int start, int end)
    {
        var frames = line.Frames;
        float length = frames[end].Distance - frames[start].Distance;
        // The piece is looked up from the end frame because the start frame can be the last frame
        // of the stretch before, and so belong to another piece.
        var layout = line.Pieces.Find(p => p.Index == frames[end].Piece);
        // 10 m stands in when the piece is not found or has no radius of its own.
        float radius = layout?.TubeRadius ?? 10f;
        var tube = Child("Tube " + index, GameLayers.Track, road);
        var (spline, tubeFrom, tubeTo) = AddSpline(tube, start, end);
        // Each end flares into the flat road over a mouth about one and a half radii long; the round middle,
        // its copies and its rings lie between the mouths.
        var path = spline.Path;
        // The mouths are sized in metres while channels clip by percent, and equal percents need
        // not be equal metres, so the sum is done in distance and converted back.
        float startDistance = path.PercentToDistance(tubeFrom), endDistance = path.PercentToDistance(tubeTo);
        // The cap of a quarter leaves at least half of a short tube round. At radius 10 a 100 m
        // tube gets 16 m mouths; a 40 m tube would lose 32 m, so it gets 10 m mouths and keeps 20
        // m.
        float mouth = MathF.Min(radius * 1.6f, (endDistance - startDistance) * 0.25f);
        float clipFrom = path.DistanceToPercent(startDistance + mouth), clipTo = path.DistanceToPercent(endDistance - mouth);
        // From here on length means the round middle only, which is what the copies and rings are
        // counted from.
        length -= 2f * mouth;
        var surfaceNode = Child("surface", GameLayers.Track, tube);
        var surface = AddSplineMesh(surfaceNode, spline, materials.Tube, collider: true);
        // First count: one copy per 1.2 radii, rounded. The second, below, asks for copies no
        // longer than 3 m. For a 68 m middle at radius 10 the first gives 6 and the second raises
        // it to 23.
        int copies = Math.Max(1, (int)MathF.Round(length / (radius * 1.2f)));
        var channel = surface.AddChannel(materials.TubeSample, copies);
        channel.Scale = new Vector3(radius, radius, 1f);
        channel.ClipFrom = clipFrom;
        channel.ClipTo = clipTo;
        // Long tubes get more copies for a round bend; the mask still runs copy by copy.
        if (copies < length / 3f) { channel.Count = Math.Max(copies, (int)MathF.Ceiling(length / 3f)); }
        // Created after the channel's count is final, because it copies that number; changing the
        // count later would leave the modifier with the old one.
        var hook = tube.AddComponent<TrackTubeRingMeshModifier>(h =>
        {
            h.colorA = theme.WallA;
            h.colorB = theme.WallB;
            h.count = channel.Count;
            // Roughly one ring per 12 m in each set, rounded down, and at least two so that a
            // short tube still shows some.
            h.ringCount = Math.Max(2, (int)(length / 12f));
            h.maskTiling = 1f;
        });
        tube.AddComponent<MPCMetalTubeTrack>();
        surface.Modifiers.Add(hook);
        // Two sets of rings, interleaved along the tube. They have no collider, so they never
        // disturb a car.
        for (int r = 0; r < 2; r++)
        {
            var ringNode = Child(r == 0 ? "rings_a" : "rings_b", GameLayers.Track, tube);
            var rings = AddSplineMesh(ringNode, spline, materials.Tube, collider: false);
            var ringChannel = rings.AddChannel(materials.TubeRingSample, hook.ringCount);
            ringChannel.Scale = new Vector3(radius, radius, 1f);
            // Half the distance between rings. Both sets cover a range shortened by this much, the
            // second one shifted by it, so its rings fall between the first's. For a range of 0.2
            // to 0.8 and 5 rings it is 0.06: one set runs 0.2 to 0.74, the other 0.26 to 0.8.
            float half = (clipTo - clipFrom) * 0.5f / hook.ringCount;
            ringChannel.ClipFrom = r == 0 ? clipFrom : clipFrom + half;
            ringChannel.ClipTo = r == 0 ? clipTo - half : clipTo;
        }
        foreach (var (name, sample, from, to) in new[] { ("mouth_in", materials.TubeMouthIn, tubeFrom, clipFrom), ("mouth_out", materials.TubeMouthOut, clipTo, tubeTo) })
        {
            var mouthNode = Child(name, GameLayers.Track, tube);
            // The mouths are solid, unlike the rings: cars drive over them between the flat road
            // and the round middle. A single copy stretches over the whole mouth, so the flare
            // happens once.
            var flare = AddSplineMesh(mouthNode, spline, materials.Tube, collider: true).AddChannel(sample, 1);
            flare.Scale = new Vector3(radius, radius, 1f);
            flare.ClipFrom = from;
            flare.ClipTo = to;
            // The flared ends in the tube's first colour only: a bright rim around the dark inside.
            Overrides.Write(mouthNode.GetComponent<MeshRenderer>()!, block => { block.SetColor("_ColorA", theme.WallA); block.SetColor("_ColorB", theme.WallA); });
        }
    }

    /// <summary>
    /// Finds each run of frames with a deck surface and spans it with one straight deck from end to
    /// end.
    /// </summary>
    void BuildDecks()
    {
        var frames = line.Frames;
        var decks = Child("Decks", GameLayers.Track);
        int i = 0, index = 0;
        while (i < frames.Count)
        {
            if (frames[i].Surface is not (RoadSurface.Deck or RoadSurface.Finish)) { i++; continue; }
            int end = i;
            while (end + 1 < frames.Count && frames[end + 1].Surface == frames[i].Surface) end++;
            // A frame's surface describes the stretch before it, so the deck starts one frame
            // earlier, where the previous surface ended. At the very start of the line there is no
            // earlier frame and the first is used.
            int from = Math.Max(0, i - 1);
            var a = frames[from];
            var b = frames[end];
            // A finish run is stepped over, as BuildFinish makes that deck. The number goes up
            // only when a deck is built, so the names stay consecutive.
            if (frames[i].Surface == RoadSurface.Deck) BuildDeck(decks, "Deck " + index++, a, b, frames[i].Width);
            i = end + 1;
        }
    }

    /// <summary>
    /// Lays a box from a to b and registers its collider. The two frames must lie apart, since the
    /// line between them gives the deck its direction and slope.
    /// </summary>
    SceneObject BuildDeck(SceneObject parent, string name, CentreFrame a, CentreFrame b, float width)
    {
        var deck = Child(name, GameLayers.Track, parent);
        var middle = (a.Position + b.Position) * 0.5f;
        var forward = b.Position - a.Position;
        // The extra metre carries the deck half a metre past each end, overlapping its neighbours
        // so no seam opens between them.
        float length = forward.Length() + 1f;
        deck.Transform.Position = middle;
        deck.Transform.Rotation = RotationX.LookRotation((forward).Normalized(), VectorX.Up);
        // The name decides here: BuildFinish calls the ramp level's deck "Target", and only that
        // one gets a tower to the ground. Renaming it there would drop the tower.
        float tower = level.IsRamp && name == "Target" ? middle.Y - groundHeight : 0f;
        AddDeckMesh(deck, width, length, theme.Deck, level.RoadColorB, tower);
        // Same height and centre as the visible slab in AddDeckMesh, so wheels rest on the surface
        // that is drawn. Change the two together.
        var box = deck.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, 1.2f, length);
            c.Center = new Vector3(0f, -0.6f, 0f);
            c.SharedMaterial = VehiclePhysicsMaterials.Find(level.RoadMaterial);
        });
        roadColliders.Add(box);
        return deck;
    }

    // --- Race path and checkpoints ---

    void BuildRacePath()
    {
        // Ramp levels have no lap line to follow, so the record's follow points and design speed
        // keep their initial values.
        if (level.IsRamp) return;
        record.followPoints = RacePath.Sample(line, PathSpacing);
        record.designSpeed = level.DesignSpeed;
    }

    void BuildCheckpoints()
    {
        var parent = Child("CheckPoints");
        // Recorded even for ramp levels, which then have an empty group rather than a missing one.
        record.checkPoint = parent.Transform;
        if (level.IsRamp) return;
        int order = 0;
        foreach (float distance in LevelChecks.CheckpointDistances(line))
        {
            var frame = FrameAt(distance);
            var node = Child("CheckPoint " + order, GameLayers.CarVolume, parent);
            // Raised one metre along the road's own up, which the box centre below takes back.
            node.Transform.Position = frame.Position + frame.Up * 1f;
            node.Transform.Rotation = RotationX.LookRotation(frame.Forward, frame.Up);
            // A copy for the lambda. Capturing order itself would share one variable across the
            // loop, and a lambda run later would see the increased number.
            int index = order;
            node.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(level.RoadWidth + 4f, defaults.checkpointHeight, defaults.checkpointDepth);
                // Subtracting the metre the node was raised puts the box's lower face on the road.
                // At a height of 6 the centre is 2, so it spans −1 to 5 from the node, which is 0
                // to 6 above the road.
                c.Center = new Vector3(0f, defaults.checkpointHeight * 0.5f - 1f, 0f);
            });
            node.AddComponent<CarVolumeCheckPoint>(c => { c.index = index; c.raycastCollider = ColliderNear(frame.Position); });
            order++;
        }
    }

    /// <summary>
    /// Finds the road collider whose spline has a point closest to the position, by going through
    /// all gathered points. Gives null when no mesh collider has been registered.
    /// </summary>
    Collider? ColliderNear(Vector3 position)
    {
        if (roadPoints is null || roadPointsFrom != roadColliders.Count) (roadPoints, roadPointsFrom) = (RoadPoints(), roadColliders.Count);
        Collider? best = null;
        float bestDistance = float.MaxValue;
        foreach (var (point, collider) in CollectionsMarshal.AsSpan(roadPoints))
        {
            float d = Vector3.DistanceSquared(point, position);
            // The strict comparison matters: a chunk's surface and walls share one spline, so
            // their distances are equal, and the first one registered wins. That is the surface,
            // because BuildRoadChunk adds it before the walls and BuildTube adds it before the
            // mouths.
            if (d < bestDistance) { bestDistance = d; best = collider; }
        }
        return best;
    }

    /// <summary>Every road mesh collider's spline points, gathered once for the checkpoints' nearest-road search.</summary>
    List<(Vector3 Point, Collider Collider)> RoadPoints()
    {
        var points = new List<(Vector3, Collider)>();
        foreach (var collider in roadColliders)
        {
            // Decks have box colliders and no spline to take points from, so a checkpoint on a
            // deck gets the nearest road mesh instead.
            if (collider is not MeshCollider) continue;
            var spline = collider.SceneObject.Transform.Parent?.SceneObject.GetComponent<Spline>();
            if (spline is null) continue;
            foreach (var point in spline.Points) points.Add((point.Position, collider));
        }
        return points;
    }

    /// <summary>
    /// Binary search for the first frame at or beyond the distance. With frames at 0, 0.5 and 1,
    /// asking for 0.6 gives the one at 1, and asking for 9 also gives the last. The frames must be
    /// in rising order of distance and there must be at least one.
    /// </summary>
    CentreFrame FrameAt(float distance)
    {
        var frames = line.Frames;
        int lo = 0, hi = frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (frames[mid].Distance < distance) lo = mid + 1; else hi = mid;
        }
        return frames[lo];
    }

    // --- Volumes ---

    const float CorkscrewSteering = 5f;
    // A booster or a run-up never starts closer to its lip than this, m.
    const float LeastRunUp = 20f;

    /// <summary>
    /// Places the invisible triggers: one at the start of a race level, then a set for each piece
    /// according to its stunt, lip, gap and type, and finally the ramp rotations and spin zones.
    /// </summary>
    void BuildVolumes()
    {
        var parent = Child("Volumes", GameLayers.CarVolume);
        if (!level.IsRamp)
        {
            // The start path volume: 30 × 8 × 28, centred 16 m ahead of the spawn point.
            var rotation = RotationX.Euler(0f, level.StartYaw, 0f);
            Volume(parent, TrackVolumeKind.PathFollow, level.StartPosition + rotation.Forward() * 16f, rotation, new Vector3(30f, 8f, 28f), v => v.ignorePlayer = true);
        }
        foreach (var piece in line.Pieces)
        {
            var first = line.Frames[piece.First];
            var last = line.Frames[piece.Last];
            // The stunt is read from the piece's middle frame, which stands for the whole piece.
            var stunt = line.Frames[(piece.First + piece.Last) / 2].Stunt;
            if (stunt != StuntKind.None)
            {
                // Rolling about its centre line throws a car outward the further it is off it, so a corkscrew's path
                // steers back to the line five times as hard as the other stunts'.
                Volume(parent, TrackVolumeKind.PathFollow, first.Position + first.Up * 4f, first.Rotation(), new Vector3(level.RoadWidth + 6f, 8f, 6f),
                    stunt == StuntKind.Corkscrew ? v => v.steeringSensitivity = CorkscrewSteering : null);
                // The box around the whole stunt is aligned to the world axes, so it is placed
                // without rotation. The same box serves the camera offset of a tube.
                var (centre, size) = Span(piece.First, piece.Last, 6f);
                Volume(parent, TrackVolumeKind.StuntHelper, centre, Quaternion.Identity, size, v => v.lane = "Center");
                if (stunt == StuntKind.Tube) Volume(parent, TrackVolumeKind.CameraOffset, centre, Quaternion.Identity, size, null);
                if (stunt == StuntKind.Corkscrew)
                    Volume(parent, TrackVolumeKind.CameraSpiral, centre, Quaternion.Identity, new Vector3(1f, 1f, 1f) * ((last.Distance - first.Distance) + 20f), null);
                // A loop gets a booster even when the piece does not ask for one; the other stunts
                // only on request.
                if (piece.Booster || stunt == StuntKind.Loop) BeforePiece(parent, piece, 60f, TrackVolumeKind.Booster);
                // A helix is a long banked bend taken at the bend's speed: flat out into it, the rivals hit its wall.
                if (stunt != StuntKind.Helix) BeforePiece(parent, piece, 60f, TrackVolumeKind.AiSpeedUp);
            }
            if (piece.Lip >= 0)
            {
                // Both start where the road runs straight to the lip.
                if (piece.Booster) BeforeFrame(parent, piece.Lip, RunUpRules.StraightRunUp(line.Frames, piece.Lip, 50f, LeastRunUp), TrackVolumeKind.Booster);
                // The rivals' run-up to a lip aims at the speed the jump was laid out for.
                BeforeFrame(parent, piece.Lip, RunUpRules.StraightRunUp(line.Frames, piece.Lip, 60f, LeastRunUp), TrackVolumeKind.AiSpeedUp, level.DesignSpeed);
            }
            // The camera tips for a piece with a gap, or for one that falls more than 15 m without
            // one.
            if (piece.GapLength > 0f || piece.Drop > 15f)
            {
                var (centre, size) = Span(piece.First, piece.Last, 12f);
                Volume(parent, TrackVolumeKind.CameraPitch, centre, Quaternion.Identity, size, v => v.value = defaults.cameraPitchAdded);
            }
            if (piece.Type == "curve")
            {
                // The radius may be negative, so its size alone is compared. piece.Index must
                // point at the same piece in the level's own list, because the layout does not
                // carry the radius.
                float radius = Math.Abs(level.Pieces[piece.Index].Number("radius", 15f, 3000f));
                if (radius < 50f) BeforeFrame(parent, piece.First, 30f, TrackVolumeKind.AiSlowDown);
            }
        }
        foreach (var piece in line.Pieces)
            if (level.IsRamp && piece.Rotate is { } rotate && piece.Lip >= 0) RampRotation(parent, rotate, line.Frames[piece.Lip]);
        // A spin zone: the take-off at the kicker lip, the landing rectangle over the landing that follows.
        for (int k = 0; k < line.Pieces.Count; k++)
        {
            var piece = line.Pieces[k];
            if (piece.Spin is not { } spin || piece.Lip < 0) continue;
            // The search starts at the kicker itself, so a landing belonging to the same piece is
            // accepted and one earlier on the line never is. Without a landing ahead no spin zone
            // is made.
            int landing = line.Pieces.FindIndex(k, p => p.LandLast >= 0);
            if (landing >= 0) SpinZone(parent, spin, line.Frames[piece.Lip], line.Pieces[landing]);
        }
    }

    /// <summary>
    /// A ramp kicker's roll or turn: the trigger at the lip, the landing attitude and height from the target deck.
    /// A roll gets no sideways kick (it would carry the car off the narrow decks); a turn is pushed along the ramp.
    /// </summary>
    void RampRotation(SceneObject parent, string kind, CentreFrame lip)
    {
        var target = line.Frames.Find(f => f.Surface == RoadSurface.Finish);
        var landing = Child("RampLanding", 0, parent);
        landing.Transform.Position = target.Position;
        // Height is removed from the direction, so the car is brought to a level attitude even if
        // the target deck slopes.
        landing.Transform.Rotation = RotationX.LookRotation(target.Forward with { Y = 0f }, VectorX.Up);
        var trigger = Child("Ramp" + kind, GameLayers.CarVolume, parent);
        // With a box 6 m high, a centre 3 m above the lip puts the trigger's lower face at lip
        // level.
        trigger.Transform.Position = lip.Position + lip.Up * 3f;
        trigger.Transform.Rotation = lip.Rotation();
        trigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(level.RoadWidth + 4f, 6f, 4f); });
        // Shared by both kinds of trigger, so the landing pose and height cannot differ between a
        // roll and a turn.
        Action<RotateTriggerRoll> set = r =>
        {
            r.targetDirectionTransform = landing.Transform;
            r.landingHeight = target.Position.Y;
            r.bonusForceMagnitude = kind == "Yaw" ? 100f : 0f;
        };
        // "Yaw" is the one kind told apart; any other text gets the roll trigger and, by the test
        // above, no bonus force.
        if (kind == "Yaw") trigger.AddComponent<RotateTriggerYaw>(r => set(r));
        else trigger.AddComponent<RotateTriggerRoll>(set);
    }

    /// <summary>
    /// The landing rectangle lies a metre over the landing slope, tilted with it, from a little before the slope to
    /// half a deck beyond it: the car comes down in the slope's own attitude wherever on it the jump ends. (A deck
    /// collider to cast against would miss the cars that touch down on the slope, which at the design speed is all.)
    /// </summary>
    void SpinZone(SceneObject parent, SpinDefinition spin, CentreFrame lip, PieceLayout landing)
    {
        var first = line.Frames[landing.LandFirst];
        var last = line.Frames[landing.LandLast];
        var middle = line.Frames[(landing.LandFirst + landing.LandLast) / 2];
        float before = 10f, beyond = 16f;
        // The rectangle's two ends as distances along the line.
        float from = first.Distance - before, to = last.Distance + beyond;
        var drop = Child("SpinDrop", GameLayers.CarVolume, parent);
        drop.Transform.Rotation = middle.Rotation();
        // The rectangle reaches further beyond the slope than before it, so its centre moves
        // forward from the middle frame. For a slope from 100 to 140 m the ends are 90 and 156,
        // the centre is 123, and it shifts 3 m from the middle at 120; its length is 66 m.
        drop.Transform.Position = middle.Position + middle.Up * 1f + middle.Forward * ((from + to) * 0.5f - middle.Distance);
        var dropPlane = drop.AddComponent<SpinningDropPlane>(d => { d.width = level.RoadWidth; d.height = to - from; });
        var takeOff = Child("SpinTakeOff", GameLayers.CarVolume, parent);
        // The trigger's near face is the lip: a car entering it has left the kicker and flies at its launch speed,
        // which the landing is predicted from.
        takeOff.Transform.Position = lip.Position + lip.Up * 3f + lip.Forward * 5f;
        takeOff.Transform.Rotation = lip.Rotation();
        // Four metres deep around a centre 5 m past the lip, the box covers 3 to 7 m beyond it,
        // and like the ramp trigger it starts at lip height.
        takeOff.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(level.RoadWidth + 4f, 6f, 4f); });
        var zone = takeOff.AddComponent<SpinningController>(z =>
        {
            z.dropPlane = dropPlane;
            z.spinType = SpinningController.ParseType(spin.SpinType);
            z.spinDirection = SpinningController.ParseDirection(spin.Direction);
            z.rotateTurnCount = spin.Turns;
            z.applySpringOnGrounded = true;
        });
        takeOff.AddComponent<SpinningTrigger>(t => t.spinningController = zone);
    }

    void BeforePiece(SceneObject parent, PieceLayout piece, float metres, TrackVolumeKind kind) => BeforeFrame(parent, piece.First, metres, kind);

    /// <summary>
    /// Puts a volume across the road the given metres ahead of a frame, measured along the line.
    /// Near the start the distance stops at zero, so the volume lands on the first frame. A centre
    /// 2 m up and a height of 4 m stand the box on the road.
    /// </summary>
    void BeforeFrame(SceneObject parent, int frameIndex, float metres, TrackVolumeKind kind, float value = 0f)
    {
        var frame = FrameAt(MathF.Max(0f, line.Frames[frameIndex].Distance - metres));
        Volume(parent, kind, frame.Position + frame.Up * 2f, frame.Rotation(), new Vector3(level.RoadWidth, 4f, 6f), v =>
        {
            // A booster takes its speed from the defaults whatever the caller passes; the other
            // kinds take the caller's value, or 0 if none is given.
            v.value = kind == TrackVolumeKind.Booster ? defaults.boosterMaxSpeed : value;
        });
    }

    (Vector3 Centre, Vector3 Size) Span(int first, int last, float pad)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = first; k <= last; k++)
        {
            min = Vector3.Min(min, line.Frames[k].Position);
            max = Vector3.Max(max, line.Frames[k].Position);
        }
        // The pad covers all three axes, height included, because the frames mark only the centre
        // line. A 12 m road with a pad of 6 grows the box by 12 m on every side.
        min -= new Vector3(level.RoadWidth * 0.5f + pad);
        max += new Vector3(level.RoadWidth * 0.5f + pad);
        return ((min + max) * 0.5f, max - min);
    }

    /// <summary>
    /// The one place a TrackVolume gets its box and kind, apart from the finish's slow-down. The
    /// optional set runs after the kind is assigned and fills in what that kind needs.
    /// </summary>
    void Volume(SceneObject parent, TrackVolumeKind kind, Vector3 position, Quaternion rotation, Vector3 size, Action<TrackVolume>? set)
    {
        var node = Child(kind.ToString(), GameLayers.CarVolume, parent);
        node.Transform.Position = position;
        node.Transform.Rotation = rotation;
        node.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        node.AddComponent<TrackVolume>(v => { v.kind = kind; set?.Invoke(v); });
    }

    // --- Finish, fall-out, ocean, ground, supports ---

    void BuildFinish()
    {
        var frames = line.Frames;
        // The line must hold a finish frame: the index is −1 without one, and reading
        // frames[first] below would fail.
        int first = frames.FindIndex(f => f.Surface == RoadSurface.Finish);
        // As in BuildDecks, the deck begins at the frame before the run so that it joins the road.
        int from = Math.Max(0, first - 1);
        var a = frames[from];
        // The deck runs to the last frame of the line, so nothing may follow the finish.
        var b = frames[^1];
        var finishFrame = frames[first];
        var finish = BuildDeck(root, level.IsRamp ? "Target" : "Finish", a, b, finishFrame.Width);
        var deckCentre = finish.Transform.Position;
        if (level.IsRamp)
        {
            var target = Child("Bullseye", GameLayers.Track, finish);
            // A few centimetres above the deck, as two surfaces at the same height would flicker.
            target.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
            // The shorter side of the deck sets the scale, so a long or a wide deck still gets a
            // round target.
            var bullseye = MeshGen.Build(MathF.Min(finishFrame.Width, (b.Position - a.Position).Length()) / 34f);
            target.AddComponent<MeshFilter>(f => f.SharedMesh = bullseye);
            var renderer = target.AddComponent<MeshRenderer>(r => r.SharedMaterials = [materials.TargetRing, materials.TargetRing, materials.TargetFlat, materials.TargetFlat]);
            target.AddComponent<MPCTargetPlatform>(m => { m.renderer = renderer; m.colorA = Hex("#E8262B"); m.colorB = Color.White; });
            var trigger = Child("CompleteTrigger", GameLayers.CarVolume, finish);
            trigger.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            trigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(finishFrame.Width, 4f, (b.Position - a.Position).Length()); });
            var cameraPoint = Child("CameraPoint", 0, trigger);
            // 25 m to the deck's right and 10 m up, in world space, then turned to look at the
            // deck.
            cameraPoint.Transform.Position = deckCentre + finish.Transform.Right * 25f + Vector3.UnitY * 10f;
            cameraPoint.Transform.LookAt(deckCentre, VectorX.Up);
            record.completeTrigger = trigger.AddComponent<RampModeCompleteTrigger>(t => { t.lookDuration = 3f; t.cameraPoint = cameraPoint.Transform; });
            // A ramp level ends here: it has a complete trigger in place of the landing platform,
            // gate and win volume below.
            return;
        }
        var landing = finish.AddComponent<LandingPlatform>();
        landing.contactRigidbody = null;
        // Finish → Gate → Volume: the finish volume sits two levels below the platform.
        var gate = Child("Gate", GameLayers.Track, finish);
        // The deck's origin is its middle, so minus half the length is the edge the cars arrive
        // at, and the gate stands 8 m in from it. On a 40 m deck that is −12.
        gate.Transform.LocalPosition = new Vector3(0f, 0f, -(b.Position - a.Position).Length() * 0.5f + 8f);
        var gateMesh = PlaceholderMesh.Build("finish_gate", m =>
        {
            float half = finishFrame.Width * 0.5f;
            m.Box(new Vector3(-half + 0.6f, 4f, 0f), new Vector3(1.2f, 8f, 1.2f), new Vector4(0.95f, 0.95f, 0.95f, 1f));
            m.Box(new Vector3(half - 0.6f, 4f, 0f), new Vector3(1.2f, 8f, 1.2f), new Vector4(0.95f, 0.95f, 0.95f, 1f));
            // Twelve equal blocks form the beam, alternately dark and white. On a 24 m wide finish
            // each is 2 m, with centres from −11 to 11.
            for (int k = 0; k < 12; k++)
                m.Box(new Vector3(-half + (k + 0.5f) * finishFrame.Width / 12f, 8.4f, 0f), new Vector3(finishFrame.Width / 12f, 1.6f, 0.8f),
                    k % 2 == 0 ? new Vector4(0.08f, 0.08f, 0.1f, 1f) : new Vector4(1f, 1f, 1f, 1f));
        });
        PlaceholderMesh.AddPart(gate, "Arch", gateMesh);
        var volume = Child("Volume", GameLayers.CarVolume, gate);
        volume.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(finishFrame.Width, 6f, 3f); });
        landing.carVolumeWin = volume.AddComponent<CarVolumeWin>();
        record.landingPlatform = landing;
        // Only a finish piece with a lip of its own, one reached by a jump, gets a slow-down
        // volume. It covers the deck from 2 m before its middle to 18 m after.
        if (line.Pieces.Exists(p => p.Type == "finish" && p.Lip >= 0))
        {
            var slow = Child("SlowDown", GameLayers.CarVolume, finish);
            slow.Transform.LocalPosition = new Vector3(0f, 2f, 8f);
            slow.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(finishFrame.Width, 4f, 20f); });
            slow.AddComponent<TrackVolume>(v => { v.kind = TrackVolumeKind.SlowDown; v.value = defaults.slowDownMaxSpeed; });
        }
    }

    void BuildFallout()
    {
        var group = Child("FalloutGroup", GameLayers.CarVolume);
        record.falloutGroup = group;
        var (min, max) = Bounds();
        // 25 m under the lowest road. The ground, when no ocean height is given, lies at least 30
        // m under it, so a falling car meets the trigger first.
        float y = LowestRoad() - 25f;
        var centre = new Vector3((min.X + max.X) * 0.5f, y, (min.Z + max.Z) * 0.5f);
        var plane = Child("FalloutPlane", GameLayers.CarVolume, group);
        plane.Transform.Position = centre;
        // 150 m of margin on each side, for cars that leave the track at speed and drift outward
        // as they fall.
        plane.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(max.X - min.X + 300f, 4f, max.Z - min.Z + 300f); });
        plane.AddComponent<FalloutPlane>();
        // Over an ocean the group is still built and recorded but switched off; the sea volume is
        // the trigger there.
        if (level.HasOcean) group.SetActive(false);
    }

    (Vector3 Min, Vector3 Max) Bounds()
    {
        // Starting from the spawn point keeps the start inside the box and gives a valid box even
        // before the first frame is looked at.
        var min = level.StartPosition;
        var max = level.StartPosition;
        foreach (var frame in line.Frames) { min = Vector3.Min(min, frame.Position); max = Vector3.Max(max, frame.Position); }
        return (min, max);
    }

    void BuildOcean()
    {
        float height = level.OceanHeight ?? 0f;
        var ocean = Child("Ocean");
        record.ocean = ocean.Transform;
        var surface = Child("OceanSurface", GameLayers.Water, ocean);
        surface.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var (min, max) = Bounds();
        var centre = (min + max) * 0.5f;
        // The surface follows the camera, so its disc is centred on the surface object rather than on the level.
        var water = PlaceholderMesh.AddPart(surface, "Water", LevelScenery.WaterDisc(Vector2.Zero, MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f + 1200f), materials.Water);
        water.Layer = GameLayers.Water;
        // Needs the light in the record, so BuildLight has to have run.
        surface.AddComponent<OceanRendering>(o => { o.surfaceRenderer = water.GetComponent<MeshRenderer>(); o.lightDirectionTransform = record.directionLight?.Transform; });
        var sea = Child("SeaVolume", GameLayers.Water, ocean);
        sea.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Centred 100 m down with a height of 200, the box has its top face exactly at the water's
        // surface. The centre also moves it under the level, as the node itself sits over the
        // world's origin.
        sea.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4000f, 200f, 4000f); c.Center = new Vector3(centre.X, -100f, centre.Z); });
        var splash = Child("Splash", GameLayers.Water, sea);
        var sfx = splash.AddComponent<AudioSource>(a => { a.Clip = GameSounds.Get("splash"); a.Volume = 0.9f; });
        splash.SetActive(false);
        sea.AddComponent<OceanCollison>(o => o.sfx = sfx);
        // The sea floor, so the shallows near the shore read as sand rather than an endless blue.
        var floor = Child("SeaFloor", GameLayers.Scenery, ocean);
        // As wide as the water disc, so its edge does not show inside it, but centred on the level
        // because it does not follow the camera.
        PlaceholderMesh.AddPart(floor, "Floor", LevelScenery.Ground(new Vector2(centre.X, centre.Z), MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f + 1200f, height - SeaFloorDepth, theme.Ground * 0.8f), materials.Scenery);
    }

    void BuildGround()
    {
        var (min, max) = Bounds();
        var centre = (min + max) * 0.5f;
        var ground = Child("Ground", GameLayers.Scenery);
        // The vertex colour is plain white; the ground's colour comes from the overrides below,
        // which leave the shared deck material untouched for the decks.
        var plate = PlaceholderMesh.AddPart(ground, "Ground", LevelScenery.Ground(new Vector2(centre.X, centre.Z), MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f + 1500f, groundHeight, Vector4.One), materials.Deck);
        // City blocks read as streets on a grid; the canyon floor as sand with faint furrows.
        Overrides.Write(plate.GetComponent<MeshRenderer>(), block =>
        {
            block.SetColor("_ColorA", theme.Ground);
            block.SetColor("_ColorB", level.Theme == "city" ? new Color(0.8f, 0.8f, 0.75f) : theme.Ground * 1.12f);
            block.SetVector("_MaskTex_ST", new Vector4(1f, 1f, 0f, 0f));
        });
    }

    const float PillarSize = 2.4f;

    void BuildSupports()
    {
        var supports = Child("Supports", GameLayers.Prop);
        // Every pillar's boxes go into one builder and become a single mesh at the end, while each
        // pillar gets its own node for its collider.
        var builder = new Vehicle.Templates.MeshBuilder();
        var colour = (Vector4)theme.Support;
        // Over the sea a support stands on the sea floor, so the water (and its foam) closes round it.
        float foot = level.HasOcean ? groundHeight - SeaFloorDepth : groundHeight;
        // Distance from which the next pillar may stand: 20 m at first, then 40 m after each one
        // placed.
        float nextAt = 20f;
        int count = 0;
        // Built once before the loop, so each pillar's check for road beneath it looks at nearby
        // frames only.
        var road = new FramesByGround(line.Frames);
        foreach (var frame in line.Frames)
        {
            if (frame.Distance < nextAt) continue;
            // The "or" belongs to the surface pattern, so the later conditions apply to road and
            // deck alike: tilted less than about 18 degrees, no stunt, and more than 4 m above the
            // ground. A frame that fails leaves nextAt alone, so the very next frame is tried.
            if (frame.Surface is RoadSurface.Road or RoadSurface.Deck && frame.Up.Y > 0.95f && frame.Stunt == StuntKind.None && frame.Position.Y - groundHeight > 4f)
            {
                // The pillar ends at the road's underside; ending at the frame's own height would
                // push it through the surface.
                var top = frame.Position - Vector3.UnitY * TrackSampleMeshes.RoadThickness;
                // A column standing in the road below is tried again a few metres on.
                if (SupportRules.BlocksRoadBelow(road, frame, top, PillarSize * 0.5f, foot)) { nextAt = frame.Distance + 4f; continue; }
                float height = top.Y - foot;
                var centre = new Vector3(top.X, foot + height * 0.5f, top.Z);
                // Only the heading is kept, so pillars stay vertical on a slope.
                var yaw = RotationX.LookRotation(frame.Forward with { Y = 0f }, VectorX.Up);
                builder.Box(centre, new Vector3(PillarSize, height, PillarSize), colour, yaw);
                // A crossbeam under the road, 80% of its width, with its top face level with the
                // pillar's.
                builder.Box(top - Vector3.UnitY * 0.6f, new Vector3(frame.Width * 0.8f, 1.2f, 2.8f), colour, yaw);
                var pillar = Child("Pillar " + count++, GameLayers.Prop, supports);
                pillar.Transform.Position = centre;
                pillar.Transform.Rotation = yaw;
                // The mesh is in world coordinates, but this box is centred on its node, which
                // therefore carries the pillar's position and heading.
                pillar.AddComponent<BoxCollider>(c => c.Size = new Vector3(PillarSize, height, PillarSize));
                nextAt = frame.Distance + 40f;
            }
        }
        // A low level may have no pillars; an empty mesh is then not added and the Supports node
        // stays bare.
        if (builder.TriangleCount == 0) return;
        var data = builder.Build(35f);
        var mesh = new Mesh("supports");
        mesh.SetVertices(data.Vertices);
        mesh.SetNormals(data.Normals);
        mesh.SetUvs(0, data.Uv);
        // Converted one by one, as the builder's colours are not an array of Color.
        var colours = new Color[data.Colors.Length];
        for (int k = 0; k < colours.Length; k++) colours[k] = data.Colors[k];
        mesh.SetColors(colours);
        mesh.SetTriangles(data.Triangles, 0);
        var part = PlaceholderMesh.AddPart(supports, "Pillars", mesh, materials.Scenery);
        // The visible mesh goes to the scenery layer, while the pillar nodes with the colliders
        // stay on the prop layer.
        part.Layer = GameLayers.Scenery;
    }
}
