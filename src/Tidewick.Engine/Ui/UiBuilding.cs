namespace Tidewick.Engine;

/// <summary>Fluent helpers that size, place and dress a UI node in the middle of a template's expression.</summary>
public static class UiBuilding
{
    extension<T>(T node)
        where T : UiNode
    {
        public T Sized(float width, float height) => node.Wide(width).Tall(height);

        public T Wide(float width) => node.Fixed(Axis.Horizontal, width);

        public T Tall(float height) => node.Fixed(Axis.Vertical, height);

        /// <summary>Puts the node's pivot this far from its anchors, which are its parent's centre unless they were moved.</summary>
        public T At(float x, float y)
        {
            node.AnchoredPosition = new Vector2(x, y);
            return node;
        }

        /// <summary>Puts the node's pivot (its centre, unless moved) this far from a point of its parent, outside any layout.</summary>
        public T At(Vector2 anchor, float x = 0, float y = 0)
        {
            node.AnchorMin = node.AnchorMax = anchor;
            node.IgnoresLayout = true;
            return node.At(x, y);
        }

        /// <summary>Puts a side or corner of the node this far from the same one of its parent, outside any layout.</summary>
        public T Pin(Vector2 anchor, float x = 0, float y = 0)
        {
            node.Pivot = anchor;
            return node.At(anchor, x, y);
        }

        /// <summary>Fills the parent, but for a margin.</summary>
        public T Stretch(Insets margin = default)
        {
            (node.AnchorMin, node.AnchorMax, node.Fit) = (Vector2.Zero, Vector2.One, Fit.None);
            node.SetOffsets(new Vector2(margin.Left, margin.Bottom), -new Vector2(margin.Right, margin.Top));
            return node;
        }

        /// <summary>Sets the padding of the node's layout.</summary>
        public T Padded(Insets padding)
        {
            node.Require<UiLayout>().Padding = padding;
            return node;
        }

        /// <summary>Gathers the node's laid-out children, or its text, at one of <see cref="Anchor"/>'s points.</summary>
        public T Aligned(Vector2 anchor)
        {
            node.Get<UiLayout>()?.Align = anchor;
            if (node.Get<Label>() is { } label)
            {
                label.Align = anchor.X < 0.5f ? TextAlign.Left : anchor.X > 0.5f ? TextAlign.Right : TextAlign.Centre;
                label.VerticalAlign = anchor.Y < 0.5f ? VerticalAlign.Bottom : anchor.Y > 0.5f ? VerticalAlign.Top : VerticalAlign.Middle;
            }

            return node;
        }

        public T Masked(float cornerRadius = 0) => node.With(new Mask { CornerRadius = cornerRadius });

        /// <summary>Stops the pointer reaching what is behind.</summary>
        public T Blocking()
        {
            node.BlocksPointer = true;
            return node;
        }

        /// <summary>Makes the node a bare button, with no look, motion or sound of its own.</summary>
        public T OnClick(Action listener)
        {
            (node.Get<Button>() ?? node.Add(new Button())).AddListener(listener);
            return node;
        }

        /// <summary>Calls back with the id of a link that is clicked in the node's label.</summary>
        public T OnLink(Action<string> listener)
        {
            node.Add(new PointerEvents()).Clicked += pointer =>
            {
                if (node.Require<Label>().LinkAt(node.ScreenToLocal(pointer.Position)) is { } link)
                {
                    listener(link);
                }
            };
            return node;
        }

        /// <summary>A side that is given a length stops stretching and stops following its contents.</summary>
        private T Fixed(Axis axis, float length)
        {
            int side = (int)axis;
            (Vector2 min, Vector2 max, Vector2 size) = (node.AnchorMin, node.AnchorMax, node.SizeDelta);
            min[side] = max[side] = (min[side] + max[side]) / 2;
            size[side] = length;
            node.Fit &= axis == Axis.Horizontal ? ~Fit.Width : ~Fit.Height;
            (node.AnchorMin, node.AnchorMax, node.SizeDelta) = (min, max, size);
            return node;
        }
    }

    extension<T>(T node)
        where T : Node
    {
        /// <summary>Sets the tint of the node's own visual.</summary>
        public T Tinted(Color tint)
        {
            node.Require<Visual>().Tint = tint;
            return node;
        }

        public T Faded(float opacity)
        {
            node.Opacity = opacity;
            return node;
        }
    }

    /// <summary>Keeps a reference to the first component of a type on or below the node: <c>.Grab(out Label title)</c>.</summary>
    public static T Grab<T, TPart>(this T node, out TPart part)
        where T : Node
        where TPart : class
    {
        part = node.GetInChildren<TPart>() ?? throw new InvalidOperationException($"\"{node}\" holds no {typeof(TPart).Name}.");
        return node;
    }
}
