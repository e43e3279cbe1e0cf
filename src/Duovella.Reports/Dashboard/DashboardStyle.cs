namespace Duovella.Reports.Dashboard;

/// <summary>The page's look: the game's indigo-to-violet background, white rounded cards, its rounded font.</summary>
public static class DashboardStyle
{
    public const string Css = """
        @font-face { font-family: "Fredoka"; src: url("/fonts/fredoka.ttf") format("truetype"); font-display: swap; }
        * { box-sizing: border-box; }
        html { min-height: 100%; background: linear-gradient(180deg, #2A1B5C 0%, #6B3FA0 100%); }
        body { margin: 0; font-family: "Fredoka", system-ui, sans-serif; color: #2B2250; padding: 16px; }
        .top, main { max-width: 1180px; margin: 0 auto; }
        .top { display: flex; flex-wrap: wrap; align-items: center; justify-content: space-between; gap: 12px; color: #fff; }
        h1 { font-size: 2rem; font-weight: 600; margin: 8px 0; }
        h2 { font-size: 1.3rem; font-weight: 600; margin: 0 0 8px; }
        .range { display: flex; flex-wrap: wrap; align-items: center; gap: 8px; }
        .range label { color: #fff; }
        input { font: inherit; color: #2B2250; background: #F2EFFA; border: 2px solid #B3A3E6; border-radius: 12px; padding: 8px 10px; min-height: 44px; }
        button { font: inherit; font-weight: 600; color: #2B2250; background: #FFC83D; border: 0; border-radius: 14px; padding: 8px 20px; min-height: 44px; cursor: pointer; }
        :focus-visible { outline: 4px solid #FFC83D; outline-offset: 2px; box-shadow: 0 0 0 7px #120A28; }
        main { display: grid; grid-template-columns: repeat(2, minmax(0, 1fr)); gap: 16px; margin-top: 12px; }
        .card { background: #fff; border-radius: 24px; padding: 18px 20px; box-shadow: 0 8px 24px rgba(18, 10, 40, 0.35); min-width: 0; }
        .wide, .tiles, .notice { grid-column: 1 / -1; }
        .tiles { display: grid; grid-template-columns: repeat(auto-fit, minmax(150px, 1fr)); gap: 12px; }
        .tile { background: rgba(255, 255, 255, 0.12); border-radius: 18px; padding: 12px 16px; color: #fff; }
        .tile p { margin: 0; }
        .tile .value { font-size: 1.8rem; font-weight: 600; }
        .notice { background: #fff; border-radius: 14px; padding: 10px 14px; margin: 0; }
        svg { width: 100%; height: auto; display: block; font-family: inherit; }
        .legend { display: flex; flex-wrap: wrap; align-items: center; gap: 6px 14px; margin: 0 0 8px; color: #6E6591; }
        .legend .entry { white-space: nowrap; }
        .plot { overflow-x: auto; }
        .key { display: inline-block; width: 22px; height: 4px; border-radius: 2px; margin-right: 6px; vertical-align: middle; }
        .key.real { width: 12px; height: 12px; border-radius: 50%; background: #FFC83D; border: 2px solid #2B2250; }
        details summary { cursor: pointer; color: #2B2250; font-weight: 600; margin-top: 8px; min-height: 32px; }
        .scroll { max-height: 360px; overflow: auto; }
        table { border-collapse: collapse; width: 100%; font-variant-numeric: tabular-nums; }
        th, td { text-align: right; padding: 4px 8px; border-bottom: 1px solid #E4E0EE; white-space: nowrap; }
        th:first-child { text-align: left; }
        thead th { color: #6E6591; font-weight: 600; position: sticky; top: 0; background: #fff; }
        .feedback { list-style: none; margin: 0; padding: 0; }
        .feedback li { border-bottom: 1px solid #E4E0EE; padding: 8px 0; }
        .feedback p { margin: 0; }
        .feedback .meta { color: #6E6591; font-size: 0.9rem; }
        .feedback .stars { color: #8A5A00; letter-spacing: 2px; }
        .feedback .text { white-space: pre-wrap; overflow-wrap: anywhere; }
        .login { display: flex; justify-content: center; grid-template-columns: 1fr; margin-top: 12vh; }
        .login .card { max-width: 420px; width: 100%; }
        .login form { display: grid; gap: 10px; }
        .problem { color: #C0303A; font-weight: 600; }
        @media (max-width: 720px) {
          body { padding: 10px; }
          main { grid-template-columns: 1fr; }
          h1 { font-size: 1.6rem; }
          .card { padding: 14px; border-radius: 18px; }
          .tile .value { font-size: 1.4rem; }
          .plot svg { min-width: 680px; }
        }
        """;
}
