/*
 * Selects the geometry PrimitiveRenderer writes, with Box as its default.
 */
namespace Morvane.Platform;

public enum PrimitiveShape { Box, Quad, Sphere }
