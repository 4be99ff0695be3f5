using System.Numerics;
using Raylib_cs;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Loads a projection and a view (System.Numerics matrices, row vectors) into raylib's matrix stacks for
/// what is drawn next, and restores raylib's own afterwards.
/// </summary>
internal static class MatrixScope
{
    public static unsafe void Push(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The numerics layout of a row-vector matrix is the column-major layout OpenGL reads.
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.DisableBackfaceCulling();
    }

    public static void Pop()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Blending.Reset();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }
}
