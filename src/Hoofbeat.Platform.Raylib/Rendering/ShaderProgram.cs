using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>A compiled program with its uniform locations looked up once by name.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile (see the raylib lines above in the log).");
        }
    }

    private const int LocationCount = 32;

    private int* _instancedLocations;

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>
    /// The same program as raylib's instanced draw wants it: raylib 5.5 feeds the per-instance
    /// matrix to the attribute in the model-matrix slot of the location table, where plain draws
    /// keep the "matModel" uniform. The table is a pointer shared by every copy of a Shader
    /// value, so instanced draws get a table of their own.
    /// </summary>
    public Shader InstancedShader
    {
        get
        {
            if (_instancedLocations == null)
            {
                _instancedLocations = (int*)System.Runtime.InteropServices.NativeMemory.Alloc(LocationCount * sizeof(int));
                new Span<int>(Shader.Locs, LocationCount).CopyTo(new Span<int>(_instancedLocations, LocationCount));
                _instancedLocations[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            return new Shader { Id = Shader.Id, Locs = _instancedLocations };
        }
    }

    /// <summary>The location of a uniform (-1 when the program does not use it); call at set-up, not per frame.</summary>
    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
        {
            location = Rl.GetShaderLocation(Shader, uniform);
            _locations.Add(uniform, location);
        }
        return location;
    }

    public void Set(int location, int value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Points a sampler uniform at a texture unit.</summary>
    public void SetSampler(int location, int unit)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &unit, ShaderUniformDataType.Sampler2D);
        }
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(int location, Color value) => Set(location, new Vector3(value.R, value.G, value.B));

    /// <summary>Sets a matrix given in System.Numerics (row-vector) form.</summary>
    public void Set(int location, Matrix4x4 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(value));
        }
    }

    public void Dispose()
    {
        Rl.UnloadShader(Shader);
        System.Runtime.InteropServices.NativeMemory.Free(_instancedLocations);
        _instancedLocations = null;
    }
}
