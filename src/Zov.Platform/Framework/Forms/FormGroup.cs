using Zov.Platform.Engine;

namespace Zov.Platform.Framework.Forms;

/// <summary>A named layer of forms with a depth; its open forms are ordered bottom to top.</summary>
public sealed class FormGroup
{
    private readonly List<FormBehaviour> forms = [];
    private int depth;

    internal FormGroup(string name, int depth, Node node, FormGroupCarrier? carrier)
    {
        Name = name;
        this.depth = depth;
        Node = node;
        Carrier = carrier;
        carrier?.SetDepth(depth);
    }

    public string Name { get; }

    public Node Node { get; }

    public FormGroupCarrier? Carrier { get; }

    /// <summary>Open forms, bottom first.</summary>
    public IReadOnlyList<FormBehaviour> Forms => forms;

    public FormBehaviour? TopForm => forms.Count > 0 ? forms[^1] : null;

    public int Depth
    {
        get => depth;
        set
        {
            if (depth == value)
            {
                return;
            }
            depth = value;
            Carrier?.SetDepth(value);
            Refresh();
        }
    }

    internal void Add(FormBehaviour form)
    {
        forms.Add(form);
        Refresh();
    }

    /// <summary>Puts an open form of the group above the others.</summary>
    internal void MoveToTop(FormBehaviour form)
    {
        if (forms.Count == 0 || ReferenceEquals(forms[^1], form) || !forms.Remove(form))
        {
            return;
        }
        forms.Add(form);
        Refresh();
    }

    internal bool Remove(FormBehaviour form)
    {
        if (!forms.Remove(form))
        {
            return false;
        }
        Refresh();
        return true;
    }

    /// <summary>Tells every open form its place; the bottom form is 1.</summary>
    internal void Refresh()
    {
        for (var i = 0; i < forms.Count; i++)
        {
            var form = forms[i];
            form.DepthInGroup = i + 1;
            form.OnDepthChanged(depth, i + 1);
        }
    }
}
