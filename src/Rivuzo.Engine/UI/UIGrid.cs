using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum UIGridArrangement { Horizontal, Vertical }

/// <summary>
/// Lays its children out in cells of CellWidth × CellHeight: along a row (Horizontal) or a column (Vertical),
/// wrapping after MaxPerLine when that is above zero. Reposition happens on the next update (or at once with
/// RepositionNow); OnReposition runs after every layout pass.
/// </summary>
public class UIGrid : Component
{
    bool _reposition = true;

    public UIGridArrangement Arrangement = UIGridArrangement.Horizontal;
    public float CellWidth = 200f, CellHeight = 200f;
    public int MaxPerLine;
    public bool HideInactive = true;
    /// <summary>Sort children by name before laying them out.</summary>
    public bool Sorted;
    /// <summary>Where the first cell sits relative to the grid's origin; TopLeft grows right and down.</summary>
    public UIPivot Pivot = UIPivot.TopLeft;
    public Action? OnReposition;

    public bool RepositionPending { get => _reposition; set => _reposition = value; }

    /// <summary>Lays out on the next update.</summary>
    public void Reposition() => _reposition = true;

    protected override void Start() => RepositionNow();
    protected override void Update() { if (_reposition) RepositionNow(); }

    /// <summary>The children the grid places, in order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        foreach (var c in Transform.Children)
            if (!HideInactive || c.Owner.ActiveSelf) list.Add(c);
        if (Sorted) list.Sort((a, b) => string.CompareOrdinal(a.Owner.Name, b.Owner.Name));
        return list;
    }

    public void RepositionNow()
    {
        _reposition = false;
        var list = GetChildList();
        int n = list.Count;
        int per = MaxPerLine > 0 ? MaxPerLine : int.MaxValue;
        int lines = n == 0 ? 0 : (n - 1) / per + 1, along = Math.Min(n, per);
        int cols = Arrangement == UIGridArrangement.Horizontal ? along : lines;
        int rows = Arrangement == UIGridArrangement.Horizontal ? lines : along;
        var pv = UIWidget.PivotFraction(Pivot);
        // The block of cells is placed so the pivot point of the block sits at the origin.
        float ox = -pv.X * Math.Max(0, cols - 1) * CellWidth;
        float oy = (1 - pv.Y) * Math.Max(0, rows - 1) * CellHeight;
        for (int i = 0; i < n; i++)
        {
            int line = i / per, pos = i % per;
            int x = Arrangement == UIGridArrangement.Horizontal ? pos : line;
            int y = Arrangement == UIGridArrangement.Horizontal ? line : pos;
            var t = list[i];
            t.LocalPosition = new Vector3(ox + x * CellWidth, oy - y * CellHeight, t.LocalPosition.Z);
        }
        AfterReposition(list);
        OnReposition?.Invoke();
    }

    /// <summary>Hook for grids that animate their cells after each layout pass.</summary>
    protected virtual void AfterReposition(List<Transform> children) { }
}

/// <summary>A value 0..1 shown by a foreground widget (a filled sprite fills, others stretch) and an optional
/// thumb; pressing or dragging on its collider sets the value. Steps above 1 snap to that many positions.</summary>
public sealed class UISlider : Component, IUIPressHandler, IUIDragHandler
{
    float _value = 1f;
    public UIWidget? Foreground;
    public Transform? Thumb;
    public int NumberOfSteps;
    public bool Vertical;
    /// <summary>Full length of the bar in units (the foreground's width or height when it is not filled).</summary>
    public float Length = 200f;
    public Action<float>? OnChange;

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
            if (v == _value) { Apply(); return; }
            _value = v;
            Apply();
            OnChange?.Invoke(v);
        }
    }

    protected override void Start() => Apply();

    void Apply()
    {
        if (Foreground is UISprite { Type: UISpriteType.Filled } fs) fs.FillAmount = _value;
        else if (Foreground != null) { if (Vertical) Foreground.Height = Length * _value; else Foreground.Width = Length * _value; }
        if (Thumb != null)
        {
            var p = Thumb.LocalPosition;
            float off = (_value - 0.5f) * Length;
            Thumb.LocalPosition = Vertical ? new Vector3(p.X, off, p.Z) : new Vector3(off, p.Y, p.Z);
        }
    }

    public void OnPress(bool pressed) { if (pressed) SetFromPointer(); }
    public void OnDragStart() { }
    public void OnDrag(Vector2 delta) => SetFromPointer();
    public void OnDragEnd() { }

    void SetFromPointer()
    {
        var root = UIRoot.Current;
        if (root == null) return;
        var u = root.ScreenToUnits(GameObject.Context.Input.MousePosition);
        var me = root.UnitPositionOf(Transform);
        float scale = Transform.LossyScale.X == 0 ? 1 : Transform.LossyScale.X;
        float along = Vertical ? (u.Y - me.Y) : (u.X - me.X);
        Value = along / (Length * scale) + 0.5f;
    }
}
