/*
 * Rebuilds the whole frame on each Draw: Build walks the world's objects and culls shapes against
 * the camera, the append methods write vertices into _vertices, and Draw uploads the first _count
 * of them and issues the GL calls. Position in the array sets the drawing order, and _shadowStart
 * marks where depth writes stop. Box tops, shadow casters and see-through shapes are collected
 * during the walk and used after it, because a shadow may fall on a box met later. The
 * constructor, Draw and Dispose need a current GL context.
 */
using System.Numerics;
using Raylib_cs;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Effects;
using Tavex.Engine.Rendering;
using Color = Tavex.Engine.Rendering.Color;
using Transform = Tavex.Engine.Transform;

namespace Tavex.Desktop.Rendering;

/// <summary>
/// Draws the scene's shapes through the main camera. Every visible shape is transformed on the CPU into
/// one world-space vertex batch, uploaded once and drawn with one call (software GL pays per call, not
/// per triangle); soft blob shadows under the round shapes, then the see-through shapes (faded occluders),
/// follow in a second call that writes no depth. The world is
/// left-handed and so is GL's clip space, so the projection maps view space straight through; the unit
/// shapes list their triangles in the order that makes outward faces front-facing. The world's
/// particles (camera-facing squares) follow the shapes in the same batch. A <see cref="GroundPlane"/>
/// adds one square reaching the far clip under everything.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;

    private readonly Shader _shader;
    private readonly int _locViewProjection, _locLightDirection, _locLightColor, _locSkyAmbient, _locGroundAmbient, _locCamera, _locFogColor, _locFogRange;
    /// <summary>
    /// Kept between frames and only ever grown, by Ensure; entries from _count on are leftovers.
    /// </summary>
    private ShapeVertex[] _vertices = new ShapeVertex[65536];
    private int _count;
    /// <summary>
    /// Vertices before this index are drawn with depth writes, those from it on without.
    /// </summary>
    private int _shadowStart;
    private uint _vao, _vbo;
    /// <summary>
    /// Size of the GPU buffer in vertices. It can lag behind _vertices until Draw catches up.
    /// </summary>
    private int _gpuCapacity;
    private readonly List<Surface> _surfaces = new();
    private readonly List<ShadowCaster> _casters = new();
    private readonly List<SeeThrough> _seeThrough = new();

    /// <summary>
    /// The way the light travels, not the way to it; the shader negates it. Draw normalises it, so
    /// any non-zero length will do.
    /// </summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public Color LightColor = new(1f, 0.96f, 0.88f);
    public Color SkyAmbient = new(0.52f, 0.58f, 0.68f);
    public Color GroundAmbient = new(0.32f, 0.3f, 0.28f);

    /// <summary>Blob shadows under round shapes (a tier setting).</summary>
    public bool Shadows = true;
    /// <summary>The world's particles (a tier setting).</summary>
    public bool Particles = true;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }
    public int VertexCount => _count;

    /// <summary>
    /// World-space bounds of a solid box seen from above, with the height of its highest corner.
    /// </summary>
    private readonly record struct Surface(float MinX, float MaxX, float MinZ, float MaxZ, float Top);
    private readonly record struct ShadowCaster(Vector3 Center, float Bottom, float Radius);
    private readonly record struct SeeThrough(ShapeRenderer Renderer, Matrix4x4 World, Vector3 Size);

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _locViewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _locLightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _locSkyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _locGroundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _locCamera = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        CreateBuffers(_vertices.Length);
    }

    /// <summary>
    /// Replaces the vertex array and buffer without carrying data over, so the caller must upload
    /// afterwards. The attribute numbers are raylib's fixed locations (0 position, 1 texture
    /// coordinate, 2 normal, 3 colour), and the byte offsets must match the layout of ShapeVertex.
    /// </summary>
    private void CreateBuffers(int capacity)
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * ShapeVertex.Stride, true);
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, ShapeVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, FloatType, false, ShapeVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        // Normalised, so the four bytes reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, UnsignedByteType, true, ShapeVertex.Stride, 24);
        Rlgl.EnableVertexAttribute(3);
        // Gloss and emissive travel in the texture coordinate's slot.
        Rlgl.SetVertexAttribute(1, 2, FloatType, false, ShapeVertex.Stride, 28);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
        _gpuCapacity = capacity;
    }

    /// <summary>The camera's view-projection (row-vector convention) for a viewport aspect.</summary>
    public static Matrix4x4 ViewProjection(Camera camera, float aspect)
    {
        Transform t = camera.Transform;
        // Only rotation and position go into the pose; the camera's scale is left out.
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(pose, out Matrix4x4 view);
        // Keeps far at least 0.01 beyond near, so f - n below is never zero for finite clips.
        float n = MathF.Max(0.01f, camera.NearClip), f = MathF.Max(n + 0.01f, camera.FarClip);
        // The field of view is vertical and in degrees: 90 gives 1, 60 gives about 1.73.
        float fy = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        // Left-handed view (+Z ahead) into GL clip space (also left-handed): no mirror needed.
        var proj = new Matrix4x4(
            fy / aspect, 0, 0, 0,
            0, fy, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
        // View depth becomes w. Depth n gives z = -n and w = n, so -1 after the divide; depth f
        // gives z = f and w = f, so +1.
        return view * proj;
    }

    public void Draw(World world, Camera camera, int width, int height)
    {
        DrawCalls = 0;
        float aspect = width / (float)MathF.Max(1, height);
        Matrix4x4 viewProjection = ViewProjection(camera, aspect);
        Build(world, camera, aspect);
        // Leaves before any GL state is touched, with DrawCalls at 0.
        if (_count == 0) return;

        // Sized to the whole CPU array rather than to _count, so the buffer is next recreated only
        // after that array has doubled again.
        if (_count > _gpuCapacity) CreateBuffers(_vertices.Length);
        fixed (ShapeVertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _count * ShapeVertex.Stride, 0);

        // Flushes what raylib has queued, so earlier drawing goes out with its own shader and
        // state, before the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        // The matrix is built for row vectors, but the shader multiplies it by a column vector,
        // hence the transpose.
        Rlgl.SetUniformMatrix(_locViewProjection, Matrix4x4.Transpose(viewProjection));
        SetVec3(_locLightDirection, Vector3.Normalize(LightDirection));
        SetVec3(_locLightColor, Rgb(LightColor));
        SetVec3(_locSkyAmbient, Rgb(SkyAmbient));
        SetVec3(_locGroundAmbient, Rgb(GroundAmbient));
        SetVec3(_locCamera, camera.Transform.Position);
        SetVec3(_locFogColor, Rgb(camera.FogColor));
        Vector2 fog = new(camera.FogStart, camera.FogEnd);
        Rlgl.SetUniform(_locFogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, _shadowStart);
        DrawCalls++;
        if (_count > _shadowStart)
        {
            // Discs and see-through shapes are still hidden by solid ones through the depth test,
            // but do not hide each other.
            Rlgl.DisableDepthMask();
            Rlgl.DrawVertexArray(_shadowStart, _count - _shadowStart);
            DrawCalls++;
            // Depth writes must be back on before the next clear, since GL's depth mask also
            // blocks clearing the depth buffer.
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // Leaves depth testing off, so flat drawing that follows is not hidden by the scene.
        Rlgl.DisableDepthTest();
    }

    private void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Fills _vertices in drawing order: solid shapes, ground, particles, then shadows and
    /// see-through shapes. Nothing is kept from the previous frame but the capacity of the lists
    /// and the array.
    /// </summary>
    private void Build(World world, Camera camera, float aspect)
    {
        _count = 0;
        _surfaces.Clear();
        _casters.Clear();
        _seeThrough.Clear();
        Transform camT = camera.Transform;
        // The same view matrix as in ViewProjection, needed here alone so that culling can work in
        // view space, where Z is the distance ahead.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(camT.Rotation) * Matrix4x4.CreateTranslation(camT.Position), out Matrix4x4 view);
        float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float tanX = tanY * aspect;
        float far = camera.FarClip;

        GroundPlane? ground = null;
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.ActiveInHierarchy || o.Hidden) continue;
            IReadOnlyList<Component> cs = o.Components;
            for (int c = 0; c < cs.Count; c++)
            {
                // The first enabled ground plane on a visible object wins; later ones are ignored.
                if (ground == null && cs[c] is GroundPlane { Enabled: true } g) ground = g;
                if (cs[c] is not ShapeRenderer r || !r.Enabled || !r.IsAlive || r.Color.A * r.Opacity <= 0) continue;
                Matrix4x4 world4 = o.Transform.LocalToWorldMatrix;
                // A sphere takes its diameter from Size.X alone.
                Vector3 size = r.Shape == Shape.Sphere ? new Vector3(r.Size.X) : r.Size;
                Vector3 center = Vector3.Transform(r.Center, world4);
                Vector3 scaled = size * o.Transform.LossyScale;
                // Half the diagonal of the scaled size: (2, 2, 1) has length 3, so radius 1.5.
                float radius = 0.5f * scaled.Length();
                Vector3 v = Vector3.Transform(center, view);
                // Drops shapes wholly behind the camera or wholly beyond the far clip.
                if (v.Z < -radius || v.Z - radius > far) continue;
                // The side tests measure along X and Y, not square to the slanted view edge, so
                // the bare radius is too small a margin. At a half angle of 45 degrees the edge
                // needs 1.41 times the radius, which 1.5 covers.
                float slack = radius * 1.5f;
                if (MathF.Abs(v.X) > MathF.Max(v.Z, 0) * tanX + slack || MathF.Abs(v.Y) > MathF.Max(v.Z, 0) * tanY + slack) continue;
                // Set aside before NoteShadow, so a faded shape casts no shadow.
                if (r.Opacity < 1f)
                {
                    _seeThrough.Add(new SeeThrough(r, world4, size));
                    continue;
                }
                Append(r, world4, size, r.Center);
                NoteShadow(r, center, scaled);
            }
        }
        // Waits for the end of the walk because any object may hold the plane. It adds no Surface,
        // so shadows land on boxes only.
        if (ground != null) AppendGround(ground, camT.Position, far);
        if (Particles && world.GetSystem<ParticleSystem>() is { Count: > 0 } particles) AppendParticles(particles.Live, camT);
        // Everything appended from here on is drawn without depth writes; particles come before it
        // and do write depth.
        _shadowStart = _count;
        if (Shadows) AppendShadows();
        // See-through shapes go last, over everything solid and without writing depth.
        for (int i = 0; i < _seeThrough.Count; i++) Append(_seeThrough[i].Renderer, _seeThrough[i].World, _seeThrough[i].Size, _seeThrough[i].Renderer.Center);
    }

    // A square under the camera reaching the far clip every way, facing up and lit like any floor.
    private void AppendGround(GroundPlane ground, Vector3 eye, float far)
    {
        Ensure(6);
        // Alpha is forced to 1 because the ground is drawn among the solid shapes.
        uint color = Pack(ground.Color with { A = 1f });
        float y = ground.Height;
        // The square follows the camera in X and Z but keeps its own height: with far 100 and the
        // eye at X = 20 it spans -80 to 120.
        Vector3 a = new(eye.X - far, y, eye.Z - far), b = new(eye.X + far, y, eye.Z - far);
        Vector3 cc = new(eye.X + far, y, eye.Z + far), d = new(eye.X - far, y, eye.Z + far);
        // Both triangles run counter-clockwise seen from above, so culling keeps the upper side.
        PutVertex(a, Vector3.UnitY, color, 0f); PutVertex(cc, Vector3.UnitY, color, 0f); PutVertex(d, Vector3.UnitY, color, 0f);
        PutVertex(a, Vector3.UnitY, color, 0f); PutVertex(b, Vector3.UnitY, color, 0f); PutVertex(cc, Vector3.UnitY, color, 0f);
    }

    // Each particle is a square facing the camera, turned by its angle, unlit so its colour reads as given.
    private void AppendParticles(ReadOnlySpan<Particle> live, Transform camT)
    {
        // Reserves room for every live particle. Skipped ones leave no gap, since only PutVertex
        // moves _count.
        Ensure(live.Length * 6);
        Vector3 right = camT.Right, up = camT.Up, toCamera = -camT.Forward;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly Particle p = ref live[i];
            Color c = p.CurrentColor;
            if (c.A <= 0.01f) continue;
            float half = p.CurrentSize * 0.5f;
            (float sin, float cos) = MathF.SinCos(p.Angle);
            // Turns the camera's right and up by the angle and scales them to half the size. At 90
            // degrees r points along up and u along minus right, so the square keeps facing the
            // camera.
            Vector3 r = (right * cos + up * sin) * half, u = (up * cos - right * sin) * half;
            Vector3 a = p.Position - r - u, b = p.Position + r - u, cc = p.Position + r + u, d = p.Position - r + u;
            uint color = Pack(c);
            PutVertex(a, toCamera, color, 1f); PutVertex(cc, toCamera, color, 1f); PutVertex(d, toCamera, color, 1f);
            PutVertex(a, toCamera, color, 1f); PutVertex(b, toCamera, color, 1f); PutVertex(cc, toCamera, color, 1f);
        }
    }

    /// <summary>
    /// Does no bounds growth of its own: call Ensure for the full number of vertices first.
    /// </summary>
    private void PutVertex(Vector3 position, Vector3 normal, uint color, float emissive)
    {
        ref ShapeVertex d = ref _vertices[_count++];
        d.Position = position;
        d.Normal = normal;
        d.Color = color;
        d.Gloss = 0f;
        d.Emissive = emissive;
    }

    /// <summary>
    /// Doubles until the extra vertices fit: 65000 used plus 1000 more turns 65536 into 131072.
    /// Resizing replaces the array, so take references and pointers into _vertices only after this
    /// call.
    /// </summary>
    private void Ensure(int extra)
    {
        if (_count + extra <= _vertices.Length) return;
        int n = _vertices.Length;
        while (n < _count + extra) n *= 2;
        Array.Resize(ref _vertices, n);
    }

    /// <summary>
    /// Packs red into the lowest byte and alpha into the highest, the order in which the colour
    /// attribute reads them on a little-endian machine. Adding 0.5 rounds to nearest: (1, 0.5, 0,
    /// 1) becomes 255, 128, 0, 255, or 0xFF0080FF.
    /// </summary>
    private static uint Pack(Color c)
    {
        uint r = (uint)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), g = (uint)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f);
        uint b = (uint)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), a = (uint)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f);
        return r | g << 8 | b << 16 | a << 24;
    }

    /// <summary>
    /// Copies the unit shape's vertices, scaling and centring them in local space before the world
    /// matrix is applied. Size must already be made uniform for spheres, as Build does.
    /// </summary>
    private void Append(ShapeRenderer r, Matrix4x4 world4, Vector3 size, Vector3 center)
    {
        UnitVertex[] unit = UnitShapes.For(r.Shape);
        Ensure(unit.Length);
        uint color = Pack(r.Color with { A = r.Color.A * Math.Clamp(r.Opacity, 0f, 1f) });
        float gloss = Math.Clamp(r.Gloss, 0f, 1f), emissive = r.Emissive ? 1f : 0f;
        bool capsule = r.Shape == Shape.Capsule;
        float capRadius = size.X * 0.5f;
        // How far each cap moves from the middle: size (1, 3, 1) gives 1.5 - 0.5 = 1. A capsule no
        // taller than it is wide gets 0.
        float capShift = MathF.Max(0, size.Y * 0.5f - capRadius);
        // A capsule's height is scaled by its width, so the caps are not stretched; the length
        // comes from capShift instead.
        Vector3 shapeScale = capsule ? new Vector3(size.X, size.X, size.Z) : size;
        Matrix4x4 normalMatrix = NormalMatrix(world4, shapeScale);
        bool box = r.Shape is Shape.Box or Shape.Ramp;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        fixed (ShapeVertex* dst = &_vertices[_count])
        {
            for (int i = 0; i < unit.Length; i++)
            {
                UnitVertex u = unit[i];
                Vector3 local = u.Position * shapeScale + center;
                if (capsule) local.Y += u.Cap * capShift;
                Vector3 p = Vector3.Transform(local, world4);
                ShapeVertex* d = dst + i;
                d->Position = p;
                // The inverse transpose does not keep lengths, so the normal is normalised again.
                d->Normal = Vector3.Normalize(Vector3.TransformNormal(u.Normal, normalMatrix));
                d->Color = color;
                d->Gloss = gloss;
                d->Emissive = emissive;
                if (box)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
        }
        _count += unit.Length;
        // Only solid boxes receive shadows; a ramp's bounds are gathered but not stored.
        if (box && r.Shape == Shape.Box && r.Opacity >= 1f) _surfaces.Add(new Surface(min.X, max.X, min.Z, max.Z, max.Y));
    }

    // Normals go through the inverse transpose of the shape's full local-to-world matrix.
    private static Matrix4x4 NormalMatrix(Matrix4x4 world4, Vector3 shapeScale)
    {
        // Scale comes first, as for the positions. Doubling X halves a normal's X, so (1, 1, 0)
        // turns to (0.5, 1, 0) and stays square to the stretched face.
        Matrix4x4 m = Matrix4x4.CreateScale(shapeScale) * world4;
        m.Translation = Vector3.Zero;
        // A shape flattened to zero on an axis has no inverse; its normals are then used
        // unchanged.
        return Matrix4x4.Invert(m, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    private void NoteShadow(ShapeRenderer r, Vector3 center, Vector3 scaled)
    {
        if (!r.CastShadow || r.Shape is Shape.Box or Shape.Ramp || r.Emissive) return;
        // Measured as if the shape stood upright: a centre at Y = 3 with a scaled height of 2 puts
        // the bottom at 2.
        float halfHeight = r.Shape == Shape.Sphere ? scaled.X * 0.5f : scaled.Y * 0.5f;
        float radius = MathF.Max(scaled.X, scaled.Z) * 0.5f;
        _casters.Add(new ShadowCaster(center, center.Y - halfHeight, radius));
    }

    // Each round shape drops a soft disc on the highest box top below it, fainter the higher it floats.
    private void AppendShadows()
    {
        UnitVertex[] disc = UnitShapes.Disc;
        for (int i = 0; i < _casters.Count; i++)
        {
            ShadowCaster s = _casters[i];
            // Stays at negative infinity when no box lies below, and then no disc is drawn.
            float best = float.NegativeInfinity;
            for (int k = 0; k < _surfaces.Count; k++)
            {
                Surface g = _surfaces[k];
                // Only the shape's centre has to be over the box, so a disc can reach past its
                // edge.
                if (s.Center.X < g.MinX || s.Center.X > g.MaxX || s.Center.Z < g.MinZ || s.Center.Z > g.MaxZ) continue;
                // The 0.05 allowance still accepts a top that the shape has sunk into slightly.
                if (g.Top <= s.Bottom + 0.05f && g.Top > best) best = g.Top;
            }
            if (float.IsNegativeInfinity(best)) continue;
            float height = s.Bottom - best;
            // Fades evenly to nothing at height 4: at height 1 it is 0.38 * 0.75 = 0.285.
            float strength = 0.38f * Math.Clamp(1f - height / 4f, 0f, 1f);
            if (strength <= 0.01f) continue;
            // The disc widens with height: radius 0.5 at height 1 gives 1.1 * 1.15 = 1.265.
            float diameter = s.Radius * 2.2f * (1f + height * 0.15f);
            uint inner = Pack(new Color(0, 0, 0, strength)), outer = Pack(new Color(0, 0, 0, 0));
            Ensure(disc.Length);
            // Lifted 0.02 above the top so that the depth test does not reject it against the box.
            Vector3 at = new(s.Center.X, best + 0.02f, s.Center.Z);
            for (int v = 0; v < disc.Length; v++)
            {
                UnitVertex u = disc[v];
                ref ShapeVertex d = ref _vertices[_count + v];
                d.Position = at + u.Position * diameter;
                d.Normal = Vector3.UnitY;
                // Vertices with Cap above 0 are clear and the others dark, and blending between
                // them makes the soft edge.
                d.Color = u.Cap > 0 ? outer : inner;
                d.Gloss = 0;
                // Emissive keeps light and highlights off the disc, so its black stays black
                // before fog.
                d.Emissive = 1;
            }
            _count += disc.Length;
        }
    }

    /// <summary>
    /// Frees the GPU objects, so it must run while the GL context still exists.
    /// </summary>
    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            _vao = 0;
        }
        Raylib.UnloadShader(_shader);
    }
}
