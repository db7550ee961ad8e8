namespace Bonehorde.Rendering;

/// <summary>The few low-poly shapes every model is built from; each is about one unit across, centred on the origin.</summary>
public enum Primitive
{
    Box,
    /// <summary>A six-sided column.</summary>
    Prism,
    /// <summary>A six-sided pyramid, apex up.</summary>
    Cone,
    /// <summary>An icosahedron.</summary>
    Ball,
    /// <summary>A roof: a triangular prism with its ridge along z.</summary>
    Wedge,
    /// <summary>A slab like the box whose top is cut into a fine grid, so colour can vary across a wide ground.</summary>
    Slab,
    /// <summary>The slab cut finely along x only, for a long and narrow ground such as a path.</summary>
    SlabAlongX,
    /// <summary>The slab cut finely along z only.</summary>
    SlabAlongZ,
    /// <summary>The slab cut into a few cells, for a small ground.</summary>
    SlabSmall,
    /// <summary>The box's front face alone (at z = 0.5, turned to +z): a mark on a surface, seen only from before it.</summary>
    Plate,
    /// <summary>The box without its top face, for a limb whose top end is always inside the part it hangs from.</summary>
    BoxOpenTop,
    /// <summary>The box without its back face (at z = −0.5), for a blade whose back end is held inside its guard.</summary>
    BoxOpenBack,
}
