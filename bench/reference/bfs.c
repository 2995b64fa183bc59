/*
 * A plain breadth-first search for the game's rules, written small and in C, as the yardstick for
 * the solver's one-thread speed: the same moves tried in the same order, so the same shortest path
 * and the same count of stored states. States are bit-packed into 64-bit words; an open-addressing
 * table of 32-bit entries (the state's number + 1 under tag bits) finds them; each state keeps a
 * 4-byte link to its parent with the move in its low two bits.
 *
 *   bfs FILE [--skull] [--repeat N]
 *
 * FILE holds the rows as they look; with --skull the S is the live skull exit and the goal (the
 * exit a dead end), else S is wall. Prints "moves M", the path, "states S", and with --repeat the
 * states per second of runs 2 to N ("rate R"), the first run being the cold one.
 */
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>

enum { EMPTY = -1, WALL = -2, GUARD = 1, BOX = 2, MAGNET = 3, MAXCELLS = 1 << 16, MAXUNITS = 250 };

static int width, height, units, bits, words;
static int cells[MAXCELLS], type[MAXUNITS], at[MAXUNITS];
static int prisoner, finish = -1, skull = -1, start_prisoner, start_at[MAXUNITS];
static const int dx[4] = {1, 0, -1, 0}, dy[4] = {0, 1, 0, -1};
static const char letters[] = "RULD";

static uint64_t *states;       /* words per state, one after another */
static uint32_t *links;        /* parent << 2 | move */
static uint32_t *table;
static uint32_t table_mask, index_mask;
static long count, capacity;

static int cell(int x, int y) { return x + y * width; }
static int inside(int x, int y) { return x >= 0 && y >= 0 && x < width && y < height; }
static int is_magnet(int c) { return c >= 0 && type[c] == MAGNET; }

static int glued(int x, int y) {
    int i = cell(x, y);
    return (x > 0 && is_magnet(cells[i - 1])) || (y > 0 && is_magnet(cells[i - width])) ||
           (x < width - 1 && is_magnet(cells[i + 1])) || (y < height - 1 && is_magnet(cells[i + width]));
}

static int free_guard(int x, int y, int c) { return c >= 0 && type[c] == GUARD && !glued(x, y); }

static void move_unit(int u, int d) {
    int to = at[u] + dx[d] + dy[d] * width;
    cells[at[u]] = EMPTY;
    cells[to] = u;
    at[u] = to;
}

/* One turn: 0 refused, 1 live, 2 caught, 3 out by the exit, 4 out by the skull. */
static int turn(int d) {
    int px = prisoner % width, py = prisoner / width, tx = px + dx[d], ty = py + dy[d];
    if (!inside(tx, ty)) return 0;
    int c = cells[cell(tx, ty)];
    if (c != EMPTY) {
        if (c < 0 || (type[c] != BOX && type[c] != MAGNET)) return 0;
        int bx = tx + dx[d], by = ty + dy[d];
        if (!inside(bx, by) || cells[cell(bx, by)] != EMPTY) return 0;
        move_unit(c, d);
    }
    prisoner = cell(tx, ty);
    if (prisoner == finish) return 3;
    if (prisoner == skull) return 4;
    int catchers = 0, catcher = -1, catch_dir = 0;
    for (int g = 0; g < 4; g++) {
        int x = tx - dx[g], y = ty - dy[g];
        if (!inside(x, y)) continue;
        int code = cells[cell(x, y)];
        if (free_guard(x, y, code)) { catchers++; catcher = code; catch_dir = g; continue; }
        while (code == EMPTY) {
            x -= dx[g]; y -= dy[g];
            if (!inside(x, y)) break;
            code = cells[cell(x, y)];
        }
        if (code != EMPTY && free_guard(x, y, code)) move_unit(code, g);
    }
    if (catchers == 1) { move_unit(catcher, catch_dir); return 2; }
    return 1;
}

static void pack(uint64_t *into) {
    memset(into, 0, (size_t)words * 8);
    for (int i = 0; i <= units; i++) {
        uint64_t v = (uint64_t)(i == 0 ? prisoner : at[i - 1]);
        int bit = i * bits;
        into[bit >> 6] |= v << (bit & 63);
        if ((bit & 63) + bits > 64) into[(bit >> 6) + 1] |= v >> (64 - (bit & 63));
    }
}

static void unpack(const uint64_t *from) {
    for (int i = 0; i < units; i++) cells[at[i]] = EMPTY;
    for (int i = 0; i <= units; i++) {
        int bit = i * bits;
        uint64_t v = from[bit >> 6] >> (bit & 63);
        if ((bit & 63) + bits > 64) v |= from[(bit >> 6) + 1] << (64 - (bit & 63));
        int c = (int)(v & ((1u << bits) - 1));
        if (i == 0) prisoner = c; else { at[i - 1] = c; cells[c] = i - 1; }
    }
}

static uint64_t hash(const uint64_t *s) {
    uint64_t h = 0x9E3779B97F4A7C15ull;
    for (int i = 0; i < words; i++) { h ^= s[i] * 0xC2B2AE3D27D4EB4Full; h = (h << 31 | h >> 33) * 0x9E3779B97F4A7C15ull; }
    h ^= h >> 33; h *= 0xFF51AFD7ED558CCDull; h ^= h >> 33;
    return h;
}

static void grow_table(uint32_t size) {
    free(table);
    table = calloc(size, 4);
    table_mask = size - 1;
    index_mask = size - 1;
    for (long i = 0; i < count; i++) {
        uint64_t h = hash(states + i * words);
        uint32_t slot = (uint32_t)(h >> 32) & table_mask;
        while (table[slot]) slot = (slot + 1) & table_mask;
        table[slot] = ((uint32_t)h & ~index_mask) | (uint32_t)(i + 1);
    }
}

/* Stores the packed state at the end unless it is there already; 1 when stored. */
static int store(uint32_t link) {
    uint64_t *s = states + count * words;
    uint64_t h = hash(s);
    uint32_t tag = (uint32_t)h & ~index_mask, slot = (uint32_t)(h >> 32) & table_mask;
    for (uint32_t e; (e = table[slot]) != 0; slot = (slot + 1) & table_mask)
        if ((e & ~index_mask) == tag && memcmp(states + (long)((e & index_mask) - 1) * words, s, (size_t)words * 8) == 0) return 0;
    table[slot] = tag | (uint32_t)(count + 1);
    links[count++] = link;
    if (count == capacity) {
        capacity *= 2;
        states = realloc(states, (size_t)capacity * words * 8);
        links = realloc(links, (size_t)capacity * 4);
    }
    if (count * 5 > (long)(table_mask + 1) * 4) grow_table((table_mask + 1) * 2);
    return 1;
}

/* One search from the start; the path goes into path (letters, reversed back here). */
static long solve(int goal, char *path, int *moves) {
    count = 0;
    capacity = 1024;
    states = malloc((size_t)capacity * words * 8);
    links = malloc((size_t)capacity * 4);
    grow_table(1024);
    prisoner = start_prisoner;
    for (int i = 0; i < units; i++) { cells[at[i]] = EMPTY; }
    for (int i = 0; i < units; i++) { at[i] = start_at[i]; cells[at[i]] = i; }
    pack(states);
    store(0);
    *moves = -1;
    for (long head = 0; head < count; head++) {
        int restored = 0;
        for (int d = 0; d < 4; d++) {
            if (!restored) unpack(states + head * words);
            restored = 1;
            int outcome = turn(d);
            if (outcome == 0) continue;
            restored = 0;
            if (outcome == goal) {
                int n = 0;
                path[n++] = letters[d];
                for (long s = head; s > 0; s = links[s] >> 2) path[n++] = letters[links[s] & 3];
                for (int i = 0; i < n / 2; i++) { char t = path[i]; path[i] = path[n - 1 - i]; path[n - 1 - i] = t; }
                path[n] = 0;
                *moves = n;
                goto done;
            }
            if (outcome != 1) continue;
            pack(states + count * words);
            store((uint32_t)head << 2 | (uint32_t)d);
        }
    }
    path[0] = 0;
done:
    free(states); free(links); free(table); table = NULL;
    return count;
}

static int load(const char *file, int live_skull) {
    static char rows[512][512];
    FILE *f = fopen(file, "r");
    if (!f) return 0;
    height = 0;
    while (height < 512 && fgets(rows[height], sizeof rows[0], f)) {
        rows[height][strcspn(rows[height], "\r\n")] = 0;
        if (rows[height][0]) height++;
    }
    fclose(f);
    width = (int)strlen(rows[0]);
    if (height == 0 || width * height > MAXCELLS) return 0;
    /* Units in the game's load order: column by column from the left, each from the bottom up. */
    for (int x = 0; x < width; x++)
        for (int y = 0; y < height; y++) {
            char ch = rows[height - 1 - y][x];
            int c = cell(x, y);
            cells[c] = EMPTY;
            if (ch == '#' || (ch == 'S' && !live_skull)) cells[c] = WALL;
            else if (ch == 'G' || ch == 'B' || ch == 'M') {
                type[units] = ch == 'G' ? GUARD : ch == 'B' ? BOX : MAGNET;
                at[units] = start_at[units] = c;
                cells[c] = units++;
            } else if (ch == 'P') start_prisoner = c;
            else if (ch == 'F') finish = c;
            else if (ch == 'S') skull = c;
        }
    for (bits = 1; (1 << bits) < width * height; bits++) {}
    words = ((units + 1) * bits + 63) / 64;
    return 1;
}

int main(int argc, char **argv) {
    int live_skull = 0, repeat = 1;
    const char *file = NULL;
    for (int i = 1; i < argc; i++) {
        if (!strcmp(argv[i], "--skull")) live_skull = 1;
        else if (!strcmp(argv[i], "--repeat") && i + 1 < argc) repeat = atoi(argv[++i]);
        else file = argv[i];
    }
    if (!file || !load(file, live_skull)) { fprintf(stderr, "usage: bfs FILE [--skull] [--repeat N]\n"); return 2; }
    static char path[1 << 16];
    int moves;
    long stored = 0;
    double seconds = 0;
    for (int run = 0; run < repeat; run++) {
        struct timespec t0, t1;
        clock_gettime(CLOCK_MONOTONIC, &t0);
        long n = solve(live_skull ? 4 : 3, path, &moves);
        clock_gettime(CLOCK_MONOTONIC, &t1);
        if (run == 0) printf("moves %d\n%s\nstates %ld\n", moves, path, n);
        else { stored += n; seconds += (t1.tv_sec - t0.tv_sec) + (t1.tv_nsec - t0.tv_nsec) * 1e-9; }
    }
    if (repeat > 1) printf("rate %.0f\n", stored / seconds);
    return 0;
}
