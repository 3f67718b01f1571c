using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Voice;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class BoardManager
{
    /// <summary>One seat's view: its pieces, sign, gems, name, title label, timer, status box, cell circles and clan badge.</summary>
    public sealed class Team
    {
        public int teamIndex { get; init; }

        public Piece[] pieces { get; set; } = new Piece[4];

        public Piece sign { get; set; } = null!;

        /// <summary>The remaining warnings; each gem sits under its own node.</summary>
        public Image[] gems { get; set; } = [];

        public Label nameText { get; set; } = null!;

        /// <summary>The player's title label behind the name; hidden until the label's art has loaded.</summary>
        public Image labelImage { get; set; } = null!;

        public Image timerImage { get; set; } = null!;

        public Image timerHighlight { get; set; } = null!;

        /// <summary>The status line; its parent is the status box.</summary>
        public Label statusText { get; set; } = null!;

        /// <summary>The seat's coloured cell circles; the first four show only on the seat's turn.</summary>
        public Image[] cellCircles { get; set; } = [];

        /// <summary>The seat's team flag, shown on co-op tables.</summary>
        public Image? coOpFlag { get; set; }

        /// <summary>The seat's clan badge, shown in clan matches.</summary>
        public ClanBadge? clanBadge { get; set; }

        public bool isInGame { get; set; } = true;

        /// <summary>The seat player's voice: speaking or muted.</summary>
        public VoiceSpeakIndicator? voiceIndicator { get; set; }

        /// <summary>Status text; the status box and the sign's dark look are on exactly when it is non-empty.</summary>
        public void SetStatus(string? text)
        {
            statusText.Text = text ?? string.Empty;
            var shown = !string.IsNullOrEmpty(text);
            statusText.Transform.Parent!.GameObject.SetActive(shown);
            sign.Styler.SetDark(shown);
        }

        /// <summary>Gem i shows exactly while i ≥ the warnings; a gem lost now plays the sound and the effect.</summary>
        public void SyncGems(int warningCount, GameObject? effectTemplate)
        {
            for (var i = 0; i < gems.Length; i++)
            {
                var node = gems[i].GameObject;
                if (i < warningCount && node.ActiveSelf)
                {
                    Soneth.PlaySFX("game.lose-gem");
                    if (effectTemplate is not null)
                    {
                        var effect = GameObject.Instantiate(effectTemplate, node.Transform.Parent);
                        effect.RectTransform.AnchoredPosition = node.RectTransform.AnchoredPosition;
                        effect.SetActive(true);
                    }
                }

                node.SetActive(i >= warningCount);
            }
        }

        /// <summary>Every look of the seat: its pieces and its sign.</summary>
        internal IEnumerable<PieceStyler> Stylers() => pieces.Where(p => p is not null).Select(p => p.Styler).Append(sign.Styler);

        internal void SetGemColors(Color color)
        {
            foreach (var gem in gems)
            {
                gem.Color = color;
            }
        }
    }
}
