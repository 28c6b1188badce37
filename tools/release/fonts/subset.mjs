// Cuts the game's typeface down to the characters it can draw and writes TrueType files the game loads from
// content/fonts. Noto Sans SC comes from its npm package (SIL Open Font Licence 1.1, no reserved font name), in
// two parts: Latin and simplified Chinese, each in regular and bold.
//   node subset.mjs SOURCE_ROOT OUT_DIR
// The characters: printable ASCII plus every other character written in the game's source (its labels are
// there; a few extra glyphs from comments cost nothing). Same inputs, same bytes.
import { readFileSync, readdirSync, writeFileSync, mkdirSync, statSync, copyFileSync } from "node:fs";
import { join, dirname } from "node:path";
import { fileURLToPath } from "node:url";
import subsetFont from "subset-font";

const [root, out] = process.argv.slice(2);
if (!root || !out) {
  console.error("usage: node subset.mjs SOURCE_ROOT OUT_DIR");
  process.exit(1);
}

function* sources(dir) {
  for (const name of readdirSync(dir).sort()) {
    const path = join(dir, name);
    if (statSync(path).isDirectory()) { if (name !== "bin" && name !== "obj") yield* sources(path); }
    else if (name.endsWith(".cs")) yield path;
  }
}

const chars = new Set();
for (let c = 0x20; c <= 0x7e; c++) chars.add(String.fromCodePoint(c));
for (const dir of ["src/TileTrio.Engine", "src/TileTrio.Game"])
  for (const file of sources(join(root, dir)))
    for (const ch of readFileSync(file, "utf8")) if (ch.codePointAt(0) > 0x7f) chars.add(ch);
const text = [...chars].sort((a, b) => a.codePointAt(0) - b.codePointAt(0)).join("");

const files = join(dirname(fileURLToPath(import.meta.url)), "node_modules/@fontsource/noto-sans-sc");
mkdirSync(out, { recursive: true });
for (const part of ["latin", "chinese-simplified"])
  for (const [weight, style] of [["400", "Regular"], ["700", "Bold"]]) {
    const source = readFileSync(join(files, `files/noto-sans-sc-${part}-${weight}-normal.woff`));
    const font = await subsetFont(source, text, { targetFormat: "truetype" });
    const name = `NotoSansSC-${part === "latin" ? "Latin" : "Chinese"}-${style}.ttf`;
    writeFileSync(join(out, name), font);
    console.log(`${name} ${font.length} bytes (from ${source.length})`);
  }
copyFileSync(join(files, "LICENSE"), join(out, "OFL.txt"));
console.log(`${chars.size} characters`);
