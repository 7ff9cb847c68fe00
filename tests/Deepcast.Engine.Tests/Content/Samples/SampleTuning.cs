/*
 * A data asset with fields of many kinds: numbers, text, an enum, structs, arrays, lists, nested
 * records and references. Next has the asset's own type, so assets can form a chain or a loop.
 */
using System.Numerics;

namespace Deepcast.Engine.Tests.ContentFiles;

public sealed class SampleTuning : DataAsset
{
    public int Count;
    public long Money;
    public float Speed;
    public bool Shiny;
    public string Label = "";
    public SampleEase Ease;
    public Color Tint;
    public Vector2 Range;
    public Vector3 Offset;
    public Vector2Int Cell;
    public int[] Steps = [];
    public List<string> Tags = new();
    public SampleCurve? Curve;
    public SampleCurve[] Curves = [];
    public Sprite? Icon;
    public Sprite[] Frames = [];
    public SampleTuning? Next;
    public GameObject? Prefab;
}
