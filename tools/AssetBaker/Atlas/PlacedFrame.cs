/*
 * Pairs a frame with the atlas pixel where its top-left corner goes.
 */
namespace AssetBaker.Atlas;

public sealed record PlacedFrame(AtlasFrame Frame, int X, int Y);
