namespace Morvane.Platform;

/// <summary>How a camera measures the distance of transparent things: perspective cameras from their position,
/// orthographic ones along their view axis (Default), or one way for every camera.</summary>
public enum TransparencySortMode { Default, Perspective, Orthographic }
