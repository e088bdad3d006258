/*
 * Shadow choices for a Renderer, whose shadowCastingMode field starts as On.
 */
namespace Morvane.Platform;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }
