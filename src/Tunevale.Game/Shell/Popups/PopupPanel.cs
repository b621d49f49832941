using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>A built popup panel: its object, card, controller, animation control and clips, and the close control.</summary>
internal sealed record PopupPanel(SceneObject Root, SceneObject Card, PopupController Controller, ObjControl Control, IPanelAnimation Animation, Button Close);
