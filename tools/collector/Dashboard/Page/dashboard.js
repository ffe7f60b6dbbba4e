// The dashboard's glue: fetches the tables, writes them with textContent (record fields are
// player-controlled text) and hands the numbers to Chart.js.
"use strict";

/**
 * Each name is the last part of a data URL, the key in data, and the value a data-table attribute
 * on the page refers to.
 */
const TABLES = ["summary", "daily", "retention", "funnel", "ads", "upgrades", "skins", "consent", "abgroups", "abdiffs"];
const COLOURS = ["#2563eb", "#dc2626", "#16a34a", "#d97706", "#7c3aed", "#0891b2", "#db2777", "#65a30d"];
/**
 * Live Chart objects by canvas id, kept so that draw can destroy the one it replaces.
 */
const charts = {};
/**
 * Table name to { columns, rows }, replaced as a whole by load. Rows are arrays, so readers find a
 * cell by its position.
 */
let data = {};

/**
 * Null means a figure not known and shows as a dash, unlike a real 0. Shares arrive as fractions:
 * 0.1234 reads "12.3 %" as a share, and 0.034 reads "+3.4 pp" as points.
 */
const format = {
  whole: value => value === null ? "–" : Math.round(value).toLocaleString("en-US"),
  share: value => value === null ? "–" : (value * 100).toFixed(1) + " %",
  decimal: value => value === null ? "–" : value.toFixed(2),
  points: value => value === null ? "–" : (value >= 0 ? "+" : "") + (value * 100).toFixed(1) + " pp",
  signed: value => value === null ? "–" : (value >= 0 ? "+" : "") + value.toFixed(2),
  text: value => value === null ? "–" : String(value),
};

/**
 * Picks the format from the column's name, first match first: win_share is a share,
 * levels_per_session a decimal, install_day text. Whatever is left is rounded as a whole number,
 * so a new text column must be added to the list or it shows as NaN.
 */
function formatFor(column) {
  if (column.endsWith("_share")) return format.share;
  if (column.startsWith("mean_") || column.includes("_per_")) return format.decimal;
  if (column === "level_id" || column === "test" || column === "metric" || column === "verdict" || column.endsWith("day")
      || column === "placement" || column === "ad_type" || column === "choice" || column === "from" || column === "app_id") return format.text;
  return format.whole;
}

/**
 * The three difference columns hold another unit in each row, so the row's own metric decides:
 * 0.034 shows as "+3.4 pp" for day1_share and as "+0.03" for the other metrics.
 */
function cellText(table, row, index) {
  const column = table.columns[index];
  const value = row[index];
  if (column === "bonus") return value ? "bonus" : "";
  if (["difference", "ci95_low", "ci95_high"].includes(column)) {
    const metric = row[table.columns.indexOf("metric")];
    return metric === "day1_share" ? format.points(value) : format.signed(value);
  }
  return formatFor(column)(value);
}

/**
 * One column as an array in row order, so two columns of the same table line up as labels and
 * values. The key must match a column name exactly; otherwise each value is undefined.
 */
function column(name, key) {
  const table = data[name];
  const index = table.columns.indexOf(key);
  return table.rows.map(row => row[index]);
}

/**
 * Empty form fields are left out, so the request carries no blank dates.
 */
function query() {
  const form = new FormData(document.getElementById("range"));
  return new URLSearchParams([...form.entries()].filter(([, value]) => value !== ""));
}

function renderTable(holder, name) {
  const table = data[name];
  holder.replaceChildren();
  const details = document.createElement("details");
  const summary = document.createElement("summary");
  summary.textContent = "Table: " + name + " (" + table.rows.length + " rows) ";
  const link = document.createElement("a");
  // The link is fixed at this moment. load puts the answered range into the form before rendering,
  // so the CSV covers the days on screen even if the form is edited later without submitting.
  link.href = "/dashboard/data/" + name + ".csv?" + query().toString();
  link.textContent = "download CSV";
  link.className = "csv";
  summary.append(link);
  details.append(summary);
  const element = document.createElement("table");
  element.id = "table-" + name;
  const head = element.createTHead().insertRow();
  // This name is a column and hides the table's name inside the loop.
  for (const name of table.columns) {
    const th = document.createElement("th");
    th.textContent = name.replaceAll("_", " ");
    head.append(th);
  }
  const body = element.createTBody();
  for (const row of table.rows) {
    const tr = body.insertRow();
    row.forEach((_, index) => {
      const td = tr.insertCell();
      td.dataset.col = table.columns[index];
      td.textContent = cellText(table, row, index);
      // Goes by the raw value, because the displayed text is a string for numbers too.
      if (typeof row[index] === "number") td.className = "number";
    });
  }
  details.append(element);
  holder.append(details);
}

function draw(id, config) {
  // Chart.js refuses a canvas that another chart still holds, so the earlier chart must go first
  // on each reload.
  if (charts[id]) charts[id].destroy();
  // The merge is shallow: a caller's option replaces the default of the same key whole, so passing
  // plugins would drop the legend position.
  config.options = Object.assign({ animation: false, responsive: true, maintainAspectRatio: false,
    plugins: { legend: { position: "bottom" } } }, config.options || {});
  charts[id] = new Chart(document.getElementById(id), config);
}

/**
 * Takes series as [label, values] pairs, coloured by position. Null values leave a gap in the line
 * instead of dropping to zero. With percent, the values stay fractions and just the axis ticks are
 * multiplied by 100.
 */
function lines(id, labels, series, yTitle, percent) {
  draw(id, {
    type: "line",
    data: { labels, datasets: series.map(([label, values], i) => ({ label, data: values, borderColor: COLOURS[i], backgroundColor: COLOURS[i], tension: 0.2, spanGaps: false })) },
    options: { scales: { y: { beginAtZero: true, title: { display: true, text: yTitle },
      ticks: percent ? { callback: value => (value * 100).toFixed(0) + " %" } : {} } } },
  });
}

/**
 * A series may carry a third item, an array with one colour per bar. Options that contain scales
 * replace the default axes completely, so such callers restate the zero start and the axis title
 * themselves.
 */
function bars(id, labels, series, yTitle, options) {
  draw(id, {
    type: "bar",
    data: { labels, datasets: series.map(([label, values, colours], i) => ({ label, data: values, backgroundColor: colours || COLOURS[i] })) },
    options: Object.assign({ scales: { y: { beginAtZero: true, title: { display: true, text: yTitle } } } }, options || {}),
  });
}

function renderTiles() {
  const summary = data.summary.rows[0] || [0, 0, 0, 0, 0, null];
  document.getElementById("tile-players").textContent = format.whole(summary[0]);
  document.getElementById("tile-installs").textContent = format.whole(summary[1]);
  document.getElementById("tile-sessions").textContent = format.whole(summary[2]);
  document.getElementById("tile-rewarded").textContent = format.decimal(summary[5]);
  // Install days whose day-1 figure is still unknown are left out of both sums, or their players
  // would count as not having returned.
  const cohorts = data.retention.rows.filter(row => row[2] !== null);
  // Summing before dividing weights each day by its size: 40 of 100 and 1 of 10 give 41/110, or
  // 37.3 %, where averaging the two shares would give 25 %.
  const cohort = cohorts.reduce((sum, row) => sum + row[1], 0);
  const back = cohorts.reduce((sum, row) => sum + row[2], 0);
  document.getElementById("tile-day1").textContent = format.share(cohort > 0 ? back / cohort : null);
}

// The pairwise differences of one test, open on the page: what a publisher reads first.
function differences(test) {
  const table = data.abdiffs;
  // Rows without a second group have nothing to compare and are skipped here; renderAbTests still
  // shows their verdict. With no rows left the caller gets an empty table.
  const rows = table.rows.filter(row => row[0] === test && row[3] !== null);
  const element = document.createElement("table");
  element.className = "differences";
  if (rows.length === 0) return element;
  const head = element.createTHead().insertRow();
  for (const title of ["figure", "groups", "difference (A − B)", "95 % interval"]) {
    const th = document.createElement("th");
    th.textContent = title;
    head.append(th);
  }
  const body = element.createTBody();
  const label = { day1_share: "day-1 retention", mean_levels_reached: "levels reached", rewarded_views_per_player: "rewarded views per player" };
  for (const row of rows) {
    const tr = body.insertRow();
    const cells = [label[row[1]] || row[1], row[2] + " − " + row[3], cellText(table, row, 4), cellText(table, row, 5) + " … " + cellText(table, row, 6)];
    for (const text of cells) {
      const td = tr.insertCell();
      td.textContent = text;
    }
  }
  return element;
}

function renderAbTests() {
  const holder = document.getElementById("abtests");
  holder.replaceChildren();
  const groups = data.abgroups;
  const tests = [...new Set(groups.rows.map(row => row[0]))];
  tests.forEach((test, index) => {
    const rows = groups.rows.filter(row => row[0] === test);
    const card = document.createElement("article");
    card.className = "abtest";
    const title = document.createElement("h3");
    title.textContent = test + (test === "maxUpgradeCount" ? " (A/A check)" : "") + (rows.length === 1 ? " (one group)" : "");
    card.append(title);
    // A verdict may repeat on several of the test's rows, so the set shows each wording once.
    const verdicts = [...new Set(data.abdiffs.rows.filter(row => row[0] === test).map(row => row[7]))];
    for (const verdict of verdicts) {
      const line = document.createElement("p");
      // The styling depends on the verdict's exact wording and letter case, so a change of those
      // texts must be matched here.
      line.className = verdict.startsWith("too few") || verdict.includes("FAILED") ? "warning" : "verdict";
      line.textContent = verdict;
      card.append(line);
    }
    card.append(differences(test));
    const canvas = document.createElement("canvas");
    // Numbered by the test's position, so the test's name never becomes part of an element id.
    canvas.id = "chart-ab-" + index;
    const box = document.createElement("div");
    box.className = "chart small";
    box.append(canvas);
    card.append(box);
    // The card must be in the document before bars runs, because draw looks the canvas up by its
    // id.
    holder.append(card);
    const labels = rows.map(row => "group " + row[1]);
    // Player counts and per-player means share one axis, and the log scale keeps the small ones
    // visible beside the large. Retention is drawn as a percentage for the same axis.
    bars(canvas.id, labels, [
      ["players", rows.map(row => row[2])],
      ["day-1 retention (%)", rows.map(row => row[5] === null ? null : row[5] * 100)],
      ["mean levels reached", rows.map(row => row[6])],
      ["rewarded views per player", rows.map(row => row[7])],
    ], "", { scales: { y: { beginAtZero: true, type: "logarithmic", title: { display: true, text: "log scale" } } } });
  });
}

/**
 * Redraws everything from data, which load must have filled with all the tables first.
 */
function render() {
  renderTiles();
  const days = column("daily", "day");
  lines("chart-activity", days, [["players", column("daily", "players")], ["sessions", column("daily", "sessions")], ["new players", column("daily", "new_players")]], "per day");
  lines("chart-retention", column("retention", "install_day"), [["day 1", column("retention", "day1_share")], ["day 7", column("retention", "day7_share")]], "share of the day's new players", true);
  const levels = column("funnel", "level_id");
  const bonus = column("funnel", "bonus");
  // Gives one colour per level, the light one for bonus levels, in the same row order as the
  // labels.
  const tint = (normal, light) => bonus.map(isBonus => isBonus ? light : normal);
  bars("chart-funnel", levels, [["players started", column("funnel", "players_started"), tint("#2563eb", "#93c5fd")],
    ["players stopped here", column("funnel", "players_stopped_here"), tint("#dc2626", "#fca5a5")]], "players");
  // Null is passed through by hand because null * 100 is 0 in JavaScript, which would draw an
  // unknown share as no wins at all.
  bars("chart-winshare", levels, [["win share", column("funnel", "win_share").map(v => v === null ? null : v * 100), tint("#16a34a", "#86efac")]], "% of starts won",
    { scales: { y: { beginAtZero: true, max: 100, title: { display: true, text: "% of starts won" } } } });
  bars("chart-durations", levels, [["mean seconds from start to end record", column("funnel", "mean_seconds"), tint("#7c3aed", "#c4b5fd")]], "seconds");
  lines("chart-levels-per-session", days, [["levels started per session", column("daily", "levels_per_session")]], "levels");
  const adLabels = data.ads.rows.map(row => (row[0] === "REWARDED" ? "rewarded: " : row[0].toLowerCase() + ": ") + row[1]);
  // With indexAxis "y" the bars lie flat, so the values run along x and the zero start belongs
  // there.
  bars("chart-ads", adLabels, [["views (rewarded: paid out)", column("ads", "views")]], "views", { indexAxis: "y", scales: { x: { beginAtZero: true } } });
  lines("chart-ads-daily", days, [["rewarded views per player", column("daily", "rewarded_views_per_player")], ["interstitials per session", column("daily", "interstitials_per_session")],
    ["interstitial failures per session", column("daily", "interstitial_failures_per_session")], ["rewarded display failures per session", column("daily", "rewarded_failures_per_session")]], "per player / per session");
  bars("chart-upgrades", column("upgrades", "level_id"), [["Health", column("upgrades", "health_taps")], ["Power", column("upgrades", "power_taps")], ["OfflineMoney", column("upgrades", "offline_money_taps")]],
    "taps", { scales: { x: { stacked: true }, y: { stacked: true, beginAtZero: true, title: { display: true, text: "taps" } } } });
  bars("chart-skins", column("skins", "choice"), [["skin offers", column("skins", "records")]], "records");
  bars("chart-consent", column("consent", "choice"), [["consent panel", column("consent", "records")]], "records");
  renderAbTests();
  for (const holder of document.querySelectorAll("[data-table]")) renderTable(holder, holder.dataset.table);
}

/**
 * Fetches all the tables for one range and renders them together. The body's data-ready goes from
 * "false" to "true", or to "error" when a request or the rendering throws.
 */
async function load() {
  const status = document.getElementById("status");
  document.body.dataset.ready = "false";
  status.textContent = "loading…";
  try {
    const params = query();
    // One failed table rejects the whole batch before data is assigned, so the previous tables
    // stay in place and the status line names the table that failed.
    const answers = await Promise.all(TABLES.map(async name => {
      const response = await fetch("/dashboard/data/" + name + "?" + params.toString());
      if (!response.ok) throw new Error(name + ": " + (await response.text()));
      return [name, await response.json()];
    }));
    data = Object.fromEntries(answers.map(([name, answer]) => [name, answer.table]));
    // Promise.all keeps the order of TABLES, so this is the summary's answer. Its range is written
    // back to the form, which fills in dates the request left out.
    const first = answers[0][1];
    document.getElementById("from").value = first.from;
    document.getElementById("to").value = first.to;
    // Keeps the shown range in the address for a page reload, without adding a history entry for
    // each load.
    history.replaceState(null, "", "?" + new URLSearchParams({ app: first.app, from: first.from, to: first.to }).toString());
    render();
    status.textContent = "";
    document.body.dataset.ready = "true";
  } catch (error) {
    status.textContent = "Could not load: " + error.message;
    document.body.dataset.ready = "error";
  }
}

/**
 * The app list must be filled before the address's app is selected, since a select can't take a
 * value it has no option for. The dates are restored before the first load because query reads
 * them from the form.
 */
async function start() {
  const params = new URLSearchParams(location.search);
  const apps = (await (await fetch("/dashboard/data/apps")).json()).table.rows;
  const select = document.getElementById("app");
  for (const [app] of apps) {
    const option = document.createElement("option");
    option.value = app;
    option.textContent = app;
    select.append(option);
  }
  if (params.get("app")) select.value = params.get("app");
  if (params.get("from")) document.getElementById("from").value = params.get("from");
  if (params.get("to")) document.getElementById("to").value = params.get("to");
  // Without preventDefault the browser would submit the form itself and leave the page.
  document.getElementById("range").addEventListener("submit", event => { event.preventDefault(); load(); });
  await load();
}

// The same object that draw changes in place, so this reference stays current after redraws.
window.dashboardCharts = charts;
document.addEventListener("DOMContentLoaded", start);
