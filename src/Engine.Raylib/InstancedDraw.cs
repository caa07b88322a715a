using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Screed.Engine.Raylib;

/// <summary>
/// Instanced mesh draws of the 3D pass, issued straight through the GL layer. The backend's own instanced
/// draw binds the program and every texture slot and unbinds them all again around each call; a run of
/// draws here keeps the program and textures bound while they stay the same, so a draw costs the driver
/// only what changed. Each instance carries its transform, colour and glow (<see cref="InstanceData"/>).
/// </summary>
internal sealed class InstancedDraw
{
    private const int TextureSlots = ShaderProgram.TextureSlots;
    // Texture uploads between draws (a paint texture's changed runs) bind on the active unit: it is left on
    // this one, which no program reads, so the slots' bindings stay as remembered.
    private const int UploadUnit = TextureSlots;
    private const int GlFloat = 0x1406;
    private static readonly int ColorOffset = (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Color));
    private static readonly int GlowOffset = (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Glow));

    private readonly uint[] _bound = new uint[TextureSlots];
    private uint _program;
    private bool _onSlot;
    private Matrix4x4 _mvp;
    private uint _buffer;
    private int _capacity;
    // Vertex arrays whose per-instance places read from the instance buffer; sized for a house's meshes.
    private readonly HashSet<uint> _pointed = new(1024);

    /// <summary>The per-instance places of every program (ShaderSources writes them in): the transform's four columns, colour, glow.</summary>
    public const uint TransformPlace = 8, ColorPlace = 12, GlowPlace = 13;

    /// <summary>A vertex array was deleted: its number may come back for a new one, which is pointed afresh.</summary>
    public void Forget(uint vertexArray) => _pointed.Remove(vertexArray);

    /// <summary>Starts a run of draws with the camera's combined view and projection.</summary>
    public void Begin(in Matrix4x4 modelViewProjection)
    {
        End();
        _mvp = modelViewProjection;
    }

    /// <summary>
    /// Binds <paramref name="p"/> unless the run already has it bound; its uniforms are then set with
    /// <see cref="Rlgl.SetUniform"/>, which writes to the bound program.
    /// </summary>
    public unsafe void Use(ShaderProgram p)
    {
        if (_program == p.Shader.Id) return;
        Rlgl.EnableShader(p.Shader.Id);
        _program = p.Shader.Id;
        Rlgl.SetUniformMatrix(p.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _mvp);
    }

    /// <summary>
    /// Binds a texture to one of the program's slots (see <see cref="ShaderProgram.TextureSlots"/>). Textures are made
    /// ready (uploaded) before the first of a draw's binds: an upload in between would bind on that slot.
    /// </summary>
    public void Texture(int slot, RlTexture texture)
    {
        if (_bound[slot] == texture.Id) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture.Id);
        _bound[slot] = texture.Id;
        _onSlot = true;
    }

    /// <summary>Draws <paramref name="count"/> instances of a mesh with the program in use.</summary>
    public unsafe void Draw(RlMesh mesh, InstanceData[] instances, int count)
    {
        if (_onSlot)
        {
            Rlgl.ActiveTextureSlot(UploadUnit);
            _onSlot = false;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        // One instance buffer, rewritten for each draw: the draw reads its vertices before it returns, so the next
        // draw may overwrite them (measured on a room: about 0.1 ms a frame less than a fresh buffer per draw).
        int bytes = count * sizeof(InstanceData);
        if (bytes > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(bytes, Math.Max(64 * sizeof(InstanceData), _capacity * 2));
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity, true);
            // The vertex arrays read the instances from the buffer they were pointed at, which is gone.
            _pointed.Clear();
        }
        fixed (InstanceData* data = instances) Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
        // A vertex array keeps where its per-instance places read from, so each is pointed at the buffer once:
        // every program has its instance data at the same fixed places.
        if (_pointed.Add(mesh.VaoId))
        {
            Rlgl.EnableVertexBuffer(_buffer);
            for (uint column = 0; column < 4; column++) PerInstance(TransformPlace + column, (int)(column * 16));
            PerInstance(ColorPlace, ColorOffset);
            PerInstance(GlowPlace, GlowOffset);
        }
        Rlgl.DisableVertexBuffer();
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
    }

    // Four floats of the bound instance buffer, read once per instance.
    private static unsafe void PerInstance(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, sizeof(InstanceData), offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    /// <summary>Ends the run: the program and textures unbound, texture slot 0 active, as the backend's batches expect.</summary>
    public void End()
    {
        if (_program == 0) return;
        _onSlot = false;
        for (int slot = TextureSlots - 1; slot >= 0; slot--)
        {
            if (_bound[slot] == 0) continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
            _bound[slot] = 0;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _program = 0;
    }
}
