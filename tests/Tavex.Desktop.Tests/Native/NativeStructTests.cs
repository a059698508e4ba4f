/*
 * Pins the memory layout of ShapeVertex, so a reordered, resized or added field fails here before
 * it can garble what the GPU reads.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tavex.Desktop.Rendering;

namespace Tavex.Desktop.Tests.Native;

public class NativeStructTests
{
    [Fact]
    public void Scene_vertex_is_blittable_and_matches_the_layout_given_to_the_GPU()
    {
        Assert.False(RuntimeHelpers.IsReferenceOrContainsReferences<ShapeVertex>());
        // The size in managed memory and the marshalled size must both equal the stride, or
        // vertices after the first would be read from shifted positions.
        Assert.Equal(ShapeVertex.Stride, Unsafe.SizeOf<ShapeVertex>());
        Assert.Equal(ShapeVertex.Stride, Marshal.SizeOf<ShapeVertex>());
        // Normal starts at byte 12, Color 12 bytes later and Gloss 4 bytes after that.
        Assert.Equal(12, (int)Marshal.OffsetOf<ShapeVertex>(nameof(ShapeVertex.Normal)));
        Assert.Equal(24, (int)Marshal.OffsetOf<ShapeVertex>(nameof(ShapeVertex.Color)));
        Assert.Equal(28, (int)Marshal.OffsetOf<ShapeVertex>(nameof(ShapeVertex.Gloss)));
        // GCHandle pinning throws for non-blittable types.
        GCHandle.Alloc(new ShapeVertex[1], GCHandleType.Pinned).Free();
    }
}
