using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Matrices between the engine's left-handed frame (Y up, +Z forward, +X right) and OpenGL's
/// right-handed one. Everything here is in System.Numerics row-vector form (point * matrix);
/// raylib wants the transpose, which <see cref="Begin3D"/> and the draw calls take care of.
/// </summary>
internal static class GlMatrices
{
    /// <summary>Mirrors Z: the engine's camera looks along +Z, OpenGL's along -Z.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a camera whose world-to-local matrix is given.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => worldToCamera * MirrorZ;

    /// <summary>OpenGL's perspective projection (depth -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Starts 3D drawing with our own matrices (raylib's camera helper assumes a right-handed look-at).</summary>
    public static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlMultMatrixf takes OpenGL's column-major array, which is exactly a row-vector
        // System.Numerics matrix in memory (the Matrix4x4 overload copies into a new array).
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    public static void End3D() => Rl.EndMode3D();

    /// <summary>The six planes (x, y, z, d; inside where dot + d ≥ 0) of a clip matrix.</summary>
    public static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    public static bool Intersects(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            var x = p.X >= 0f ? max.X : min.X;
            var y = p.Y >= 0f ? max.Y : min.Y;
            var z = p.Z >= 0f ? max.Z : min.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The world-space box around a local box under a matrix.</summary>
    public static void TransformBounds(Bounds local, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        min = center - extents;
        max = center + extents;
    }
}
